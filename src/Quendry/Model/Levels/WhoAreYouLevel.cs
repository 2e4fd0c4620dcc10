using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Other;

namespace Quendry.Model.Levels;

/// <summary>The level that shows the hero as the player dressed it: a copy of the hero's skin view is put under <see cref="HeroImage"/>.</summary>
public class WhoAreYouLevel : LevelBase
{
    /// <summary>Where the copy of the hero's view goes.</summary>
    public SceneObject? HeroImage;

    protected override void OnStart()
    {
        base.OnStart();
        if (HeroImage is null)
        {
            Logger.Error(MessagePrefix.Of(nameof(WhoAreYouLevel), "OnStart") + ": HeroImage is null: " + Description);
            return;
        }

        if (Player is Hero { SkinView: { } view })
        {
            LiveWorld.Instantiate(view.Owner, HeroImage);
        }
    }
}
