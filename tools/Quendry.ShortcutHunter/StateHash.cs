namespace Quendry.ShortcutHunter;

/// <summary>A 64-bit FNV-1a hash over whole numbers: the same in every process, unlike <see cref="HashCode"/>.</summary>
internal struct StateHash
{
    private ulong _value;

    public static StateHash Start() => new() { _value = 14695981039346656037UL };

    public readonly ulong Value => _value;

    public void Add(long value)
    {
        for (int i = 0; i < 8; i++)
        {
            _value ^= (byte)(value >> (i * 8));
            _value *= 1099511628211UL;
        }
    }
}
