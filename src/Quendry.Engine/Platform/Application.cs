namespace Quendry.Engine.Platform;

/// <summary>The running application's facilities; the host sets it at start-up, tests get a headless one.</summary>
public static class Application
{
    private static IApplication _current = new HeadlessApplication();

    public static IApplication Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
