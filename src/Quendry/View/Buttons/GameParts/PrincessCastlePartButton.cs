using Quendry.Model.Parts;

namespace Quendry.View.Buttons.GameParts;

/// <summary>The castle's button: opens its floors.</summary>
public class PrincessCastlePartButton : PaginalRestrictedGamePartButton<PrincessCastle>
{
}
