using System.Numerics;
using Pinhouse.Platform.Effects;

namespace Pinhouse.Platform.Tests.Effects;

/// <summary>The look of single particles: colours from a list, sizes and lives that vary, the colour held before it
/// fades, the air's drag, the sideways flutter and the tumble of cards against the flat rings.</summary>
public class ParticleMotionTests : EngineTest
{
    private static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.startLifetime = 10f;
        p.duration = 10f;
        p.maxParticles = 500;
        setup(p);
        o.SetActive(true);
        return p;
    }

    [Fact]
    public void Start_colours_are_drawn_from_the_list_and_every_entry_turns_up()
    {
        var list = new List<Color> { new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1) };
        var p = Emitter(e => { e.burstCount = 300; e.colors = list; e.startColor = Color.White; });
        p.Play();
        var seen = new int[list.Count];
        foreach (var particle in p.Particles)
        {
            int i = list.IndexOf(particle.StartColor);
            Assert.True(i >= 0, $"{particle.StartColor} is not in the list");
            seen[i]++;
        }
        // 300 draws over three colours: each well represented.
        Assert.All(seen, n => Assert.InRange(n, 60, 140));

        var plain = Emitter(e => { e.burstCount = 5; e.startColor = new Color(0.2f, 0.4f, 0.6f, 1f); });
        plain.Play();
        Assert.All(plain.Particles.ToArray(), q => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), q.StartColor));
    }

    [Theory]
    // size, its variation, life, its variation
    [InlineData(0.2f, 0f, 1f, 0f)]
    [InlineData(0.2f, 0.5f, 1f, 0.25f)]
    [InlineData(0.4f, 1f, 2f, 1f)]
    public void Sizes_and_lives_vary_within_their_share(float size, float sizeShare, float life, float lifeShare)
    {
        var p = Emitter(e => { e.burstCount = 200; e.startSize = size; e.sizeVariation = sizeShare; e.startLifetime = life; e.lifetimeVariation = lifeShare; });
        p.Play();
        float minSize = float.MaxValue, maxSize = 0f, minLife = float.MaxValue, maxLife = 0f;
        foreach (var q in p.Particles)
        {
            minSize = MathF.Min(minSize, q.StartSize); maxSize = MathF.Max(maxSize, q.StartSize);
            minLife = MathF.Min(minLife, q.Lifetime); maxLife = MathF.Max(maxLife, q.Lifetime);
        }
        Assert.InRange(minSize, size * (1 - sizeShare) - 1e-5f, size + 1e-5f);
        Assert.InRange(maxSize, size - 1e-5f, size * (1 + sizeShare) + 1e-5f);
        Assert.InRange(minLife, life * (1 - lifeShare) - 1e-5f, life + 1e-5f);
        Assert.InRange(maxLife, life - 1e-5f, life * (1 + lifeShare) + 1e-5f);
        // With a share the draws spread over most of the range.
        if (sizeShare > 0) Assert.True(maxSize - minSize > size * sizeShare, $"sizes {minSize}..{maxSize}");
        if (lifeShare > 0) Assert.True(maxLife - minLife > life * lifeShare, $"lives {minLife}..{maxLife}");
    }

    [Theory]
    // hold, life share -> alpha (start 1, end alpha 0)
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0.6f, 0.5f, 1f)]      // still held
    [InlineData(0.6f, 0.8f, 0.5f)]    // half way from the hold to the end
    [InlineData(1f, 0.9f, 1f)]        // held all its life
    public void The_colour_is_held_for_its_share_of_life_then_fades_to_the_end(float hold, float lifeShare, float alpha)
    {
        var p = Emitter(e => { e.burstCount = 1; e.startLifetime = 1f; e.colorHold = hold; e.startColor = new Color(1, 0.5f, 0, 1); });
        p.Play();
        var q = p.Particles[0];
        q.Age = lifeShare;
        var c = p.ColorOf(q);
        Assert.Equal(alpha, c.A, 4);
        Assert.Equal((1f, 0.5f, 0f), (c.R, c.G, c.B));
    }

    [Fact]
    public void Drag_slows_a_particle_exponentially_and_against_gravity_it_settles_at_gravity_over_drag()
    {
        var p = Emitter(e => { e.burstCount = 1; e.coneAngle = 0f; e.speedVariation = 0f; e.startSpeed = 4f; e.drag = 2f; });
        p.Play();
        Frames(50, 0.02);
        Assert.Equal(4f * MathF.Exp(-2f), p.Particles[0].Velocity.Y, 3);

        var falling = Emitter(e => { e.burstCount = 1; e.coneAngle = 0f; e.speedVariation = 0f; e.startSpeed = 6f; e.drag = 3f; e.gravity = new Vector3(0, -9f, 0); });
        falling.Play();
        Frames(300, 0.02);
        // Just short of g / drag (-3): each step adds gravity before the drag takes its share.
        Assert.InRange(falling.Particles[0].Velocity.Y, -3f, -2.85f);
    }

    [Fact]
    public void Flutter_swings_a_particle_round_a_level_circle_and_back_after_a_turn()
    {
        var p = Emitter(e => { e.burstCount = 20; e.startSpeed = 0f; e.speedVariation = 0f; e.flutter = 1f; e.flutterRate = 0.5f; });
        p.Transform.Position = new Vector3(1, 2, 3);
        p.Play();
        Frames(25, 0.02); // a quarter turn
        float farthest = 0f;
        foreach (var q in p.Particles)
        {
            Assert.Equal(2f, q.Position.Y, 5);
            farthest = MathF.Max(farthest, Vector3.Distance(q.Position, new Vector3(1, 2, 3)));
        }
        // A circle of circumference flutter / rate = 2: a quarter turn is a chord of about 0.45.
        Assert.InRange(farthest, 0.4f, 0.5f);
        Frames(75, 0.02); // the rest of the turn
        foreach (var q in p.Particles) Assert.True(Vector3.Distance(q.Position, new Vector3(1, 2, 3)) < 1e-3f, $"{q.Position}");
    }

    [Fact]
    public void Cards_tumble_at_their_spin_while_rings_lie_across_the_emitter_and_keep_still()
    {
        var cards = Emitter(e => { e.burstCount = 30; e.startSpeed = 0f; e.shape = ParticleShape.Card; e.spinSpeed = new Vector2(90, 90); });
        cards.Play();
        var start = cards.Particles.ToArray();
        Frames(50, 0.02);
        var later = cards.Particles.ToArray();
        var facings = new HashSet<(int, int, int)>();
        for (int i = 0; i < start.Length; i++)
        {
            // A quarter turn in a second about each card's own axis.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start[i].Rotation, later[i].Rotation)), 0f, 1f));
            Assert.Equal(MathF.PI / 2f, turned, 2);
            var n = Vector3.Transform(Vector3.UnitY, start[i].Rotation);
            facings.Add(((int)MathF.Round(n.X * 2), (int)MathF.Round(n.Y * 2), (int)MathF.Round(n.Z * 2)));
        }
        Assert.True(facings.Count > 5, "cards leave facing all one way");

        var rings = Emitter(e => { e.burstCount = 3; e.startSpeed = 0f; e.shape = ParticleShape.Ring; e.spinSpeed = new Vector2(90, 90); });
        rings.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        rings.Play();
        Frames(50, 0.02);
        foreach (var q in rings.Particles) Assert.Equal(rings.Transform.Rotation, q.Rotation);
    }
}
