using SpringGlove.Engine;

namespace SpringGlove.Game.Cameras;

/// <summary>The pieces of one host that can stand between the camera and a boxer.</summary>
public sealed class SightPieces
{
    private readonly List<SightPiece> m_pieces = new(64);

    public static SightPieces Of(EngineHost host) => host.GetService(static _ => new SightPieces());

    public IReadOnlyList<SightPiece> All => m_pieces;

    internal void Add(SightPiece piece) => m_pieces.Add(piece);

    internal void Remove(SightPiece piece) => m_pieces.Remove(piece);
}
