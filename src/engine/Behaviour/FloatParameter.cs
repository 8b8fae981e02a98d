namespace Norvane.Engine;

/// <summary>A named float of a graph; inputs can read it like an output slot.</summary>
public sealed class FloatParameter : IValueSource<float>
{
    internal FloatParameter(string name, float value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    public float Value { get; set; }

    public bool TryGetValue(out float value)
    {
        value = Value;
        return true;
    }
}
