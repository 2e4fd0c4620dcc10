namespace Quendry.Engine.Physics;

/// <summary>
/// The named layers (0 to 31) and which pairs of layers collide (a symmetric matrix, all pairs on at
/// first). A change of the matrix reaches every collider before the next physics step.
/// </summary>
public sealed class Layers
{
    private readonly string[] _names = new string[32];
    private readonly int[] _collidesWith = new int[32];

    public Layers()
    {
        Array.Fill(_collidesWith, ~0);
        _names[0] = "Default";
    }

    public void SetName(int layer, string name) => _names[layer] = name;

    public string? NameOf(int layer) => _names[layer];

    /// <summary>The layer with the name, or -1.</summary>
    public int IndexOf(string name) => Array.IndexOf(_names, name);

    /// <summary>The mask of the named layers; unknown names are ignored.</summary>
    public int MaskOf(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string name in names)
        {
            int index = IndexOf(name);
            if (index >= 0)
            {
                mask |= 1 << index;
            }
        }

        return mask;
    }

    /// <summary>Counts matrix changes, so that the physics world refreshes its filters only when needed.</summary>
    internal int Version { get; private set; }

    public bool Collide(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    /// <summary>The mask of the layers that collide with the layer.</summary>
    public int CollisionMask(int layer) => _collidesWith[layer];

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }

        Version++;
    }
}
