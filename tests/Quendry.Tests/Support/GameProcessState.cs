using Quendry.Controllers;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;
using EngineApplication = Quendry.Engine.Platform.Application;
using HeadlessApplication = Quendry.Engine.Platform.HeadlessApplication;

namespace Quendry.Tests.Support;

/// <summary>Puts back the process-wide state a test that ran the game controller leaves behind: the stored controller template and every seam.</summary>
public static class GameProcessState
{
    public static void Reset()
    {
        StoredTemplates.Unregister(GameController.TemplateName);
        Sources.Reset();
        CharacterServices.Reset();
        Platforms.Platform.TargetType = typeof(Platforms.StandalonePlatform);
        Platforms.StandalonePlatform.ResetEmulation();
        EngineApplication.Current = new HeadlessApplication();
        TimestampContext.Default = new TimestampContext(SystemTickClock.Instance);
    }
}
