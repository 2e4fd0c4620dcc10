using Quendry.Controllers.Input;
using Quendry.View.Layers;

namespace Quendry.Platforms;

/// <summary>
/// The development build: the standalone platform whose player steers the visible on-screen controls
/// from the keys. The program keeps its fixed 60 frames per second here too, since the simulation steps
/// a fixed 1/60 s per frame and a lower frame rate would only slow the game down.
/// </summary>
public class EditorPlatform : StandalonePlatform
{
    public override IPlayerController SetPlayerController(UiLevelControlLayer levelControlLayer, TouchPlayerController? playerController)
    {
        ArgumentNullException.ThrowIfNull(levelControlLayer);
        playerController?.Owner.SetActive(true);
        return levelControlLayer.Owner.AddComponent<EditorPlayerController>();
    }
}
