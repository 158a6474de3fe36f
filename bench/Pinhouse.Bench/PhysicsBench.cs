/*
 * Times engine frames of one fixed step each over a fixed scene of trigger zones, a floor and
 * gravity-free capsule bodies. Circler sets each body's velocity in FixedUpdate, which carries it
 * in and out of zones, and ZoneCounter answers the resulting trigger callbacks with a bare
 * increment, so the handlers add little to the figure.
 */
using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Bench;

/// <summary>A venue-sized physics load: 200 trigger zones on a grid and 60 bodies circling through them.</summary>
internal static class PhysicsBench
{
    public static void Run(Table table)
    {
        Engine.Reset();
        Physics.InstallWorld();
        for (int i = 0; i < 200; i++)
        {
            var zone = new SceneObject("zone" + i);
            // Twenty zones to a row, 3 apart and 2 wide, which leaves gaps of 1. Zone 45 stands at
            // x 15, z 6, because i / 20 is an integer division.
            zone.Transform.Position = new Vector3(i % 20 * 3f, 0, i / 20 * 3f);
            var c = zone.AddComponent<Collider>();
            c.isTrigger = true;
            c.size = new Vector3(2f, 1f, 2f);
            zone.AddComponent<ZoneCounter>();
        }
        var floor = new SceneObject("floor").AddComponent<Collider>();
        floor.Transform.Position = new Vector3(30, -1, 15);
        floor.size = new Vector3(80, 1, 50);
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = new Vector3(5 + i % 10 * 5f, 0.2f, 3 + i / 10 * 4f);
            var c = o.AddComponent<Collider>();
            c.shape = ColliderShape.Capsule;
            c.size = new Vector3(0.3f, 1.2f, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.freezeRotation = true;
            // Circler is added after the Rigidbody because its Awake looks that component up. The
            // differing phases keep the bodies from moving in step.
            o.AddComponent<Circler>().phase = i * 0.7f;
        }
        var r = Measure.Run(() => Engine.Frame(Time.FixedStep), 500, 3000);
        table.Add("physics step: 200 trigger zones, 60 moving bodies", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 0.5 ms, 0 B");
        Engine.Reset();
    }

    private sealed class ZoneCounter : Component
    {
        public int calls;
        protected override void OnTriggerEnter(Collider other) => calls++;
        protected override void OnTriggerStay(Collider other) => calls++;
        protected override void OnTriggerExit(Collider other) => calls++;
    }

    // Walks a circle of radius 2.5 so that every body crosses zones all the time.
    private sealed class Circler : Component
    {
        public float phase;
        private Rigidbody? body;
        protected override void Awake() => body = GetComponent<Rigidbody>();
        protected override void FixedUpdate()
        {
            float a = Time.TimeSinceStart * 2f + phase;
            // Speed 5 at 2 radians a second gives the radius of 5 / 2 = 2.5.
            body!.velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 5f;
        }
    }
}
