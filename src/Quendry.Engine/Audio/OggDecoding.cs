namespace Quendry.Engine.Audio;

/// <summary>The samples a worker thread decoded from an OGG file, and the fault that cut them short, if any.</summary>
internal sealed record OggDecoding(byte[] Pcm16, string? Fault);
