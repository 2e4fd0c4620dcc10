namespace Quendry.Platforms;

/// <summary>Announces a change of the system volume as a signed fraction of the full range.</summary>
public abstract class SystemVolumeChangedInformer : PlatformEventWithArgInformer<float>
{
}
