namespace Gravlith.Platform.Hosting;

/// <summary>A system stepped once per physics step, after every FixedUpdate (physics and its reports).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
