namespace Gravlith.Foundation;

/// <summary>An object initialised once by the start-up run, after every start-up scene exists.</summary>
public interface JInit
{
    void Init();
}
