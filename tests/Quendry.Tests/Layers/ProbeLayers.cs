using Quendry.View.Layers;

namespace Quendry.Tests.Layers;

/// <summary>A full-screen layer that writes its hooks into a journal.</summary>
internal class ProbeLayer : UiLayerBase
{
    public List<string> Journal { get; } = [];

    protected override void OnLayerStart() => Journal.Add("start");

    protected override void OnLayerEnable() => Journal.Add("enable");

    protected override void OnLayerDisable() => Journal.Add("disable");
}

internal sealed class MenuLayer : ProbeLayer;

internal sealed class LevelsLayer : ProbeLayer;

internal sealed class OptionsProbeLayer : ProbeLayer;

internal sealed class DialogLayer : ProbeLayer
{
    public override UiLayerType Type => UiLayerType.Popup;
}

internal sealed class SecondDialogLayer : ProbeLayer
{
    public override UiLayerType Type => UiLayerType.Popup;
}

internal sealed class CurtainLayer : ProbeLayer
{
    public override UiLayerType Type => UiLayerType.SceneTransition;
}

/// <summary>Claims to be a notice without being one.</summary>
internal sealed class FakeNoticeLayer : ProbeLayer
{
    public override UiLayerType Type => UiLayerType.Notifier;
}

/// <summary>A host with fixed totals that records the sounds asked for.</summary>
internal sealed class RecordingHost : View.IUiLayersHost
{
    public List<string> Sounds { get; } = [];

    public int TotalStarsCount { get; init; }

    public int TotalPuzzleCount { get; init; }

    public void PlaySoundOnce(string soundName) => Sounds.Add(soundName);
}
