using SpringGlove.Engine;

namespace SpringGlove.Game.Util;

/// <summary>Relays the end of an animation, called from its clip, to designer-wired handlers.</summary>
public sealed class AnimationEvent : Behaviour
{
    public Action? onAnimFinished;
    public Action<int>? onAnimFinishedMsgid;
    public Action<string>? onAnimFinishedMsg;

    public void OnAnimFinished() => onAnimFinished?.Invoke();

    public void OnAnimFinishedMsgid(int msgid) => onAnimFinishedMsgid?.Invoke(msgid);

    public void OnAnimFinishedMsg(string msg) => onAnimFinishedMsg?.Invoke(msg);
}
