namespace Quendry.Platforms;

/// <summary>Announces the new screen brightness, 0 (darkest) to 1 (brightest).</summary>
public abstract class ScreenBrightnessChangedInformer : PlatformEventWithArgInformer<float>
{
}
