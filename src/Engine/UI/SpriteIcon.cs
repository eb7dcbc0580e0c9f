namespace SpringGlove.Engine.UI;

/// <summary>The built-in symbols of the game's buttons and widgets.</summary>
public enum SpriteIcon
{
    Play,
    Pause,
    Close,
    Check,
    Plus,
    ArrowLeft,
    ArrowRight,
    Home,
    Settings,
    SoundOn,
    SoundOff,
    VibrateOn,
    VibrateOff,
    Coin,
    Star,
    Lock,
    Video,
    Restart,
    Skip,
    Shop,
}
