using System.Numerics;

namespace SpringGlove.Engine.Rendering;

/// <summary>
/// A shape a component builds itself from other objects' poses (a tube along its markers). A
/// <see cref="MeshRenderer"/> without a mesh of its own draws the one on its object; drawing between physics
/// steps has it rebuilt around the blended poses and put back afterwards.
/// </summary>
internal interface IBuiltShape
{
    bool IsDestroyed { get; }

    /// <summary>Changes on every rebuild.</summary>
    int Version { get; }

    int VertexCapacity { get; }

    int IndexCapacity { get; }

    int VertexCount { get; }

    int IndexCount { get; }

    Vector3[] Vertices { get; }

    Vector3[] Normals { get; }

    int[] Indices { get; }

    void RebuildForDrawing();

    void RestoreAfterDrawing();
}
