using Quendry.Model;

namespace Quendry.Tests.Input;

/// <summary>A character that writes what the controls ask of it into a shared journal, under its name.</summary>
internal sealed class JournalPlayer : Player
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = string.Empty;

    public override PlayerType Type => PlayerType.Hero;

    public override string DeathAnimationName { get; set; } = string.Empty;

    public override string TransformationAnimationName { get; set; } = string.Empty;

    public override void GoLeft() => Write(nameof(GoLeft));

    public override void GoRight() => Write(nameof(GoRight));

    public override void Stop() => Write(nameof(Stop));

    public override void StartJumping() => Write(nameof(StartJumping));

    public override void StopJumping() => Write(nameof(StopJumping));

    private void Write(string call) => Journal.Add(Label + call);
}
