namespace ApexHunt.Engine.Animation;

using ApexHunt.Engine.Core;

/// <summary>
/// An animation controller: named boolean and float parameters that gameplay code sets and a
/// poser reads each frame. Triggers are booleans that the poser consumes once it has acted on them.
/// Parameters come into being on first use; after that reads and writes do not allocate.
/// </summary>
public sealed class Animator : Component
{
    private string[] _names = new string[8];
    private float[] _values = new float[8];
    private int _count;

    /// <summary>Playback speed factor for the poser (0 freezes the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Number of parameters known so far.</summary>
    public int ParameterCount => _count;

    public void SetBool(string name, bool value) => _values[IndexOf(name, create: true)] = value ? 1f : 0f;

    public bool GetBool(string name)
    {
        var i = IndexOf(name, create: false);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetFloat(string name, float value) => _values[IndexOf(name, create: true)] = value;

    public float GetFloat(string name, float fallback = 0f)
    {
        var i = IndexOf(name, create: false);
        return i >= 0 ? _values[i] : fallback;
    }

    public bool HasParameter(string name) => IndexOf(name, create: false) >= 0;

    /// <summary>Sets a one-shot parameter (an attack, a flinch) that stays set until consumed.</summary>
    public void SetTrigger(string name) => SetBool(name, true);

    /// <summary>True once per trigger: reads the parameter and clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var i = IndexOf(name, create: false);
        if (i < 0 || _values[i] == 0f) return false;
        _values[i] = 0f;
        return true;
    }

    /// <summary>Name of parameter <paramref name="index"/> (for inspectors and tests).</summary>
    public string ParameterName(int index) => _names[index];

    private int IndexOf(string name, bool create)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_names[i], name) || string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        if (!create) return -1;
        if (_count == _names.Length)
        {
            Array.Resize(ref _names, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        _names[_count] = name;
        _values[_count] = 0f;
        return _count++;
    }
}
