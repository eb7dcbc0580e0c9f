using SpringGlove.Engine;
using SpringGlove.Engine.Tweening;
using SpringGlove.Game.Meta.Skins;
using SpringGlove.Game.Util;

namespace SpringGlove.Game.Meta.Shop;

/// <summary>
/// The selected skin's model on the shop's stage: shown under <see cref="CarRoot"/>, seen through
/// <see cref="Camera"/>. A change of model slides the camera away to one side, swaps the model out of view and
/// brings the camera back from the other side; a newer change stops the older. Runs on real time, so it goes on
/// while the game behind is paused.
/// </summary>
public sealed class ShopPreview : Behaviour
{
    public Transform? Camera;
    public Transform? CarRoot;
    public float CamX1;
    public float CamX2;
    public float CamX3;
    public float CamTime = 0.2f;

    private Sequence m_changeCarSeq;

    public bool IsChangingCar => m_changeCarSeq.IsActive;

    /// <summary>Puts the model of <paramref name="data"/> on the stage at once.</summary>
    public void ShowModel(CarSkinInfo? data)
    {
        if (CarRoot == null)
        {
            return;
        }
        CarRoot.DestroyChildren();
        var template = data?.GetTemplate();
        if (template == null)
        {
            Log.Warning($"ShopScreen: no model to show for {data?.ToString() ?? "the selected skin"}.");
            return;
        }
        SceneObject.Instantiate(template, CarRoot);
    }

    /// <summary>Slides over to the model of <paramref name="data"/>.</summary>
    public void ChangeTo(CarSkinInfo data)
    {
        m_changeCarSeq.Kill();
        var sequence = Tweens.Sequence();
        if (Camera != null)
        {
            var camera = Camera;
            sequence.Append(camera.MoveXTo(CamX1, CamTime).SetIgnoreTimeScale());
            sequence.AppendCallback(() => ShowModel(data));
            sequence.AppendCallback(() => camera.Position = camera.Position with { X = CamX3 });
            sequence.Append(camera.MoveXTo(CamX2, CamTime).SetIgnoreTimeScale());
        }
        else
        {
            sequence.AppendCallback(() => ShowModel(data));
        }
        sequence.SetIgnoreTimeScale();
        sequence.OnComplete(() => m_changeCarSeq = default);
        m_changeCarSeq = sequence;
    }
}
