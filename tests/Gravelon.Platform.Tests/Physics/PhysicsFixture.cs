/*
 * Sets up an engine for the physics tests, places colliders in it and turns the trigger events
 * they raise into a list of strings. The backend is chosen in the constructor, before any collider
 * exists. Circle and Box attach the listener at once, so contacts from the first step on are
 * recorded.
 */
using System.Numerics;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Physics;

/// <summary>An engine on one backend, with helpers to place colliders and to record the contacts they hear.</summary>
internal sealed class PhysicsFixture
{
    public Engine Engine { get; } = Engine.CreateForTests();

    public List<string> Contacts { get; } = new();

    public PhysicsWorld World => Engine.Physics;

    public PhysicsFixture(PhysicsBackend backend) => World.Backend = backend;

    public Collider2D Circle(string name, float x, float y, float radius, bool trigger = true, string tag = "")
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = tag;
        obj.LocalPosition = new Vector3(x, y, 0);
        var c = new Collider2D { Shape = ColliderShape.Circle, Radius = radius, IsTrigger = trigger };
        obj.AddComponent(c);
        Listen(c);
        return c;
    }

    public Collider2D Box(string name, float x, float y, float w, float h, float degrees = 0, bool trigger = true)
    {
        var obj = Engine.CreateObject(name);
        obj.LocalPosition = new Vector3(x, y, 0);
        obj.LocalRotation = degrees;
        var c = new Collider2D { Shape = ColliderShape.Box, Size = new Vector2(w, h), IsTrigger = trigger };
        obj.AddComponent(c);
        Listen(c);
        return c;
    }

    /// <summary>
    /// Listens for one side only. When both colliders of a pair were made here, one contact adds
    /// both "a&gt;b" and "b&gt;a".
    /// </summary>
    void Listen(Collider2D c) => c.TriggerEntered += other => Contacts.Add(c.Name + ">" + other.Name);

    public void Step(int times = 1)
    {
        // Steps the physics world directly and not through Engine.Frame, with a fixed 0.02 s each
        // time.
        for (int i = 0; i < times; i++) World.Step(0.02f);
    }

    /// <summary>
    /// Sets the local position, so X and Y are world coordinates only for an object without a
    /// moved, turned or scaled parent.
    /// </summary>
    public static void MoveTo(Collider2D c, float x, float y) => c.gameObject.LocalPosition = new Vector3(x, y, 0);
}
