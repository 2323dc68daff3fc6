namespace Gravlith.Foundation;

/// <summary>An object initialised once by the start-up run, after every start-up scene exists.</summary>
public interface JInit
{
    /// <summary>Called once by <see cref="JConnectionManager"/> when the last start-up scene starts, data initialisers
    /// first, then screen initialisers, each in the order they registered with the loader.</summary>
    void Init();
}
