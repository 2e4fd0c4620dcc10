using Quendry.Engine.Scene;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.View.Menu;

/// <summary>Marks an object that exists only in development builds: it switches itself off otherwise.</summary>
public class DevelopmentBuildElement : Component
{
    protected override void OnCreate() => Owner.SetActive(EngineApplication.Current.IsDevelopmentBuild);
}
