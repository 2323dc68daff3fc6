using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Hosting;

/// <summary>The engine's per-type look-ups (frame methods, contact handlers), made ahead for a set of types so that
/// their first objects do not pay for them. Safe on any thread.</summary>
public static class StartUpLookups
{
    public static void Learn(IReadOnlyCollection<Type> types)
    {
        World.LearnBehaviourTypes(types);
        PhysicsWorld.LearnBehaviourTypes(types);
    }
}
