using Gravlith.Platform.Physics;
using Gravlith.Platform.Scenes;

namespace Gravlith.Platform.Hosting;

/// <summary>The engine's per-type look-ups (contact handlers, fixed-step order), made ahead for a set of types so that
/// their first objects do not pay for them. Safe on any thread.</summary>
public static class StartUpLookups
{
    /// <param name="types">any types: only the concrete behaviour types among them are looked at</param>
    public static void Learn(IEnumerable<Type> types)
    {
        var behaviours = new List<Type>();
        foreach (var t in types)
            if (!t.IsAbstract && !t.ContainsGenericParameters && typeof(Behaviour).IsAssignableFrom(t)) behaviours.Add(t);
        World.LearnBehaviourTypes(behaviours);
        PhysicsWorld.LearnBehaviourTypes(behaviours);
    }
}
