namespace Norvane.Engine;

/// <summary>The named float parameters of a behaviour graph.</summary>
public sealed class GraphParameters
{
    private readonly Dictionary<string, FloatParameter> floats = new(StringComparer.Ordinal);
    private readonly string owner;

    internal GraphParameters(string owner)
    {
        this.owner = owner;
    }

    public IEnumerable<string> Names => floats.Keys;

    /// <summary>Adds a parameter (or resets an existing one) with its starting value.</summary>
    public FloatParameter Declare(string name, float value = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (floats.TryGetValue(name, out var existing))
        {
            existing.Value = value;
            return existing;
        }

        var parameter = new FloatParameter(name, value);
        floats.Add(name, parameter);
        return parameter;
    }

    public bool Contains(string name) => floats.ContainsKey(name);

    public FloatParameter? Find(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets a declared parameter; an unknown name logs a warning and changes nothing.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!floats.TryGetValue(name, out var parameter))
        {
            Log.Warning($"behaviour graph '{owner}': no float parameter named '{name}'; {value} not set");
            return false;
        }

        parameter.Value = value;
        return true;
    }

    /// <summary>The parameter's value; an unknown name logs a warning and reads 0.</summary>
    public float GetFloat(string name)
    {
        if (floats.TryGetValue(name, out var parameter))
        {
            return parameter.Value;
        }

        Log.Warning($"behaviour graph '{owner}': no float parameter named '{name}'; reading 0");
        return 0f;
    }
}
