using Quendry.Engine.Audio;
using Quendry.Engine.Scene;

namespace Quendry.Services.Sound;

/// <summary>
/// One authored sound: its name, the sources that can play it (alternative recordings of an effect)
/// and whether it is background music. Copied with the controller's template.
/// </summary>
[CopiedWithTemplate]
public sealed class AudioData
{
    public string SoundName = string.Empty;

#pragma warning disable CA1819 // An authored array, as the scene stores it.
    public AudioSource[] AudioSources = [];
#pragma warning restore CA1819

    public bool IsBackground;
}
