using System.Collections;

namespace Norvane;

/// <summary>The SDK start-up routine the start scene waits for before it lets the main scene activate.</summary>
public interface ISDKInitializer
{
    /// <summary>The start-up routine, one step per frame or wait; it ends when every waited-for SDK is ready.</summary>
    IEnumerator Initialize();
}
