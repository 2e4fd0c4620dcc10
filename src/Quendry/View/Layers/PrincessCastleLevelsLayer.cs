using Quendry.Model.Parts;

namespace Quendry.View.Layers;

/// <summary>The castle's level selection: a page per floor.</summary>
public class PrincessCastleLevelsLayer : PaginalLevelsLayerBase<PrincessCastle>
{
}
