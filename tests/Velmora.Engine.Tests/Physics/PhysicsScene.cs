/*
 * Builds a small headless physics world for tests and fills it with bodies. The constructor
 * attaches a physics world to a new host, and the helpers create an object in that host's scene,
 * place it, give it a collider and then, through AddBody, a body of the wanted kind. Tests move
 * time on through Host in frames or through Physics in single fixed steps. A ContactRecorder added
 * to an object logs what it touches.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>
/// Static stands for a collider with no Rigidbody at all; the other two get one and differ in
/// IsKinematic.
/// </summary>
public enum BodyKind
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>A headless host with a physics world and helpers to put bodies in it.</summary>
public sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
        Physics = PhysicsWorld.Attach(Host.Host);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public Scene Scene => Host.Scene;

    /// <summary>A static slab whose top is at y = 0.</summary>
    public SceneObject Floor()
    {
        var floor = Scene.CreateObject("floor");
        // The slab is 1 m thick, so a centre at -0.5 puts its top face at 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return floor;
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, BodyKind kind = BodyKind.Static, bool trigger = false, float mass = 1f)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        AddBody(obj, kind, mass);
        return obj;
    }

    public SceneObject Ball(string name, Vector3 position, float radius, BodyKind kind = BodyKind.Dynamic, float mass = 1f)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        AddBody(obj, kind, mass);
        return obj;
    }

    /// <summary>The 136 cushions of the April 4 room: 17 columns of 8 on a 1 m circle, rows 0.25 m apart from 0.15 m.</summary>
    public List<SceneObject> CushionRing()
    {
        var cushions = new List<SceneObject>();
        for (var f = 0; f < 17; f++)
        {
            // 21.17647 is 360 / 17 degrees and 0.017453292 turns degrees into radians, so column 1
            // stands at about 0.37 rad.
            var theta = f * 21.17647f * 0.017453292f;
            for (var i = 0; i < 8; i++)
            {
                // Half a cushion is 0.125 m high, so the lowest row's underside starts at 0.025 m,
                // and rows 0.25 m apart just touch.
                var cushion = Box("cushion", new Vector3(MathF.Sin(theta), 0.15f + (0.25f * i), -MathF.Cos(theta)), new Vector3(0.3f, 0.25f, 0.15f), BodyKind.Dynamic);
                // A yaw of 180° − θ points local z along (sin θ, −cos θ), the column's own
                // direction from the centre, so the thin 0.15 m side lies along the radius.
                cushion.Transform.EulerAngles = new Vector3(0f, 180f - (f * 21.17647f), 0f);
                cushions.Add(cushion);
            }
        }

        return cushions;
    }

    public void Dispose() => Physics.Dispose();

    private static void AddBody(SceneObject obj, BodyKind kind, float mass)
    {
        // Mass has no effect on a static object, since there is no body to carry it.
        if (kind == BodyKind.Static)
        {
            return;
        }

        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kind == BodyKind.Kinematic;
    }
}

/// <summary>Writes down every contact and trigger notification its object hears.</summary>
internal sealed class ContactRecorder : Component, ICollisionListener, ITriggerListener
{
    public List<string> Events { get; } = [];

    public List<Collision> Enters { get; } = [];

    public Action<Collision>? OnEnter { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.SceneObject.Name);
        Enters.Add(collision);
        // Runs after both lists are filled, so a callback already finds this contact in them.
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.SceneObject.Name);

    public void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.SceneObject.Name);

    public void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.SceneObject.Name);

    /// <summary>
    /// Matches the whole text, prefix and name, such as "enter floor" or "trigger exit Water".
    /// </summary>
    public int Count(string text) => Events.Count(e => e == text);
}
