namespace Quendry.Model.Parts;

/// <summary>A part that reads the progress through the controller given to it when the controller takes the parts.</summary>
public interface IHostedGamePart : IGamePart
{
    IGamePartsHost Host { get; set; }
}
