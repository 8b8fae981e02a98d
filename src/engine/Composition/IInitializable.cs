namespace Norvane.Engine;

/// <summary>Bound instances implementing this get <see cref="Initialize"/> once, in binding order, after every instance exists.</summary>
public interface IInitializable
{
    void Initialize();
}
