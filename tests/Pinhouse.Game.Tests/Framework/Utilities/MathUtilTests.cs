/*
 * These tests check the number texts and the damped springs for scalars and rotations. The text
 * tests look at object identity and allocated bytes as well as content, since reuse of the strings
 * is part of what is promised. The spring tests pass the velocity by reference from step to step,
 * and check single steps against known values and long runs for overshoot and drift.
 */
using System.Numerics;
using Pinhouse.Framework;

namespace Pinhouse.Game.Tests.Framework.Utilities;

/// <summary>
/// Nothing here steps the engine: the time step is always an argument, so no base class sets one
/// up.
/// </summary>
public class MathUtilTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1_000, "1K")]
    [InlineData(1_250, "1.2K")]
    [InlineData(1_299, "1.2K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(999_999, "999.9K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_999_999, "1.9M")]
    [InlineData(int.MaxValue, "2147.4M")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-5_000, "-5000")]
    public void Amounts_are_shortened_by_cutting_never_rounding(int number, string text) =>
        Assert.Equal(text, MathUtil.GetAbbreviatedString(number));

    [Fact]
    public void A_shortened_text_is_made_once_for_every_amount_it_stands_for()
    {
        // 1250 and 1299 are both cut to 1.2K and must give the same string object, while 1300
        // starts 1.3K.
        Assert.Same(MathUtil.GetAbbreviatedString(1_250), MathUtil.GetAbbreviatedString(1_299));
        Assert.NotSame(MathUtil.GetAbbreviatedString(1_250), MathUtil.GetAbbreviatedString(1_300));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The amounts run from 1250 to 1299, so each one maps to the text already made above.
        for (int i = 0; i < 100; i++) MathUtil.GetAbbreviatedString(1_250 + i % 50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("", 100, true)]
    [InlineData("+ ", 100, false)]
    public void Number_texts_are_made_once_and_numbers_outside_the_table_still_read_right(string prefix, int count, bool fillAhead)
    {
        var table = new NumberTexts(prefix, count, fillAhead);
        // With a count of 100 the table holds 0 to 99. The values 100, 12345 and -3 fall outside
        // it and must still read correctly.
        foreach (int n in new[] { 0, 7, 99, 100, 12_345, -3 }) Assert.Equal(prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture), table.Of(n));
        Assert.Same(table.Of(42), table.Of(42));
        Assert.NotSame(table.Of(12_345), table.Of(12_345)); // outside: made each time

        // Filled ahead, a number never asked for before costs nothing either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 63 is not among the numbers asked for above, so a table that is not filled ahead has to
        // make its text here and allocates.
        string fresh = table.Of(63);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(prefix + "63", fresh);
        Assert.Equal(fillAhead, allocated == 0);
    }

    // Reference values computed separately from the published spring formula.
    [Theory]
    [InlineData(0f, 10f, 0f, 1f, float.MaxValue, 0.1f, 0.172634f, 3.275789f)]
    [InlineData(0f, 10f, 0f, 1f, 2f, 0.1f, 0.034527f, 0.655158f)]
    [InlineData(5f, -3f, 1.5f, 0.3f, float.MaxValue, 0.05f, 4.698076f, -12.023889f)]
    public void The_scalar_spring_follows_the_published_formula(float current, float target, float velocity, float smoothTime, float maxSpeed, float dt, float output, float newVelocity)
    {
        // In the second row the speed limit of 2 over a smooth time of 1 caps the gap at 2 instead
        // of 10, so both results are a fifth of the first row's: 0.172634 / 5 = 0.034527.
        float result = MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, dt);
        Assert.Equal(output, result, 4);
        Assert.Equal(newVelocity, velocity, 3);
    }

    [Fact]
    public void The_scalar_spring_lands_on_the_target_instead_of_passing_it()
    {
        // At speed 50 a step of 0.1 would cover far more than the 0.1 left to go. The result must
        // be exactly the target with the velocity cleared, or the next step would carry on past
        // it.
        float v = 50f, x = 9.9f;
        x = MathUtil.SmoothDamp(x, 10f, ref v, 0.1f, float.MaxValue, 0.1f);
        Assert.Equal(10f, x);
        Assert.Equal(0f, v);

        float pos = 0f, vel = 0f;
        // Ten seconds at 60 steps a second, many times the smooth time of 0.3, with the limit
        // checked after each step.
        for (int i = 0; i < 600; i++)
        {
            pos = MathUtil.SmoothDamp(pos, 1f, ref vel, 0.3f, float.MaxValue, 1f / 60);
            Assert.True(pos <= 1f);
        }
        Assert.Equal(1f, pos, 4);
    }

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void A_rotation_target_given_in_its_negated_form_is_already_reached()
    {
        // A quaternion and its negation are the same rotation. Easing component by component
        // without matching the signs would swing away from q, so the dot product must stay near +1
        // and the velocity near zero.
        var q = Quaternion.Normalize(new Quaternion(0.1f, 0.7f, -0.2f, 0.5f));
        var velocity = default(Quaternion);
        var result = QuaternionUtil.SmoothDamp(q, new Quaternion(-q.X, -q.Y, -q.Z, -q.W), ref velocity, 0.2f, 1f / 60);

        Assert.True(Quaternion.Dot(q, result) > 0.999999f);
        Assert.Equal(0f, velocity.Length(), 5);
    }

    [Fact]
    public void A_rotation_with_no_time_passing_stays_and_keeps_its_velocity()
    {
        var q = Turn(30);
        var velocity = new Quaternion(0.1f, 0.2f, 0.3f, 0.4f);
        // Compared exactly: with a step of zero, a velocity worked out by dividing by the step
        // would not be a usable number.
        Assert.Equal(q, QuaternionUtil.SmoothDamp(q, Turn(90), ref velocity, 0.2f, 0f));
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.4f), velocity);
    }

    [Fact]
    public void A_rotation_eases_toward_its_target_as_a_unit_rotation_with_a_tangent_velocity()
    {
        var q = Turn(0);
        var target = Turn(-170);
        var velocity = default(Quaternion);
        float lastAngle = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            q = QuaternionUtil.SmoothDamp(q, target, ref velocity, 0.25f, 1f / 60);
            Assert.Equal(1f, q.Length(), 4);
            // A velocity along q would only change its length, so a velocity that turns q stays
            // perpendicular to it.
            Assert.Equal(0f, Quaternion.Dot(q, velocity), 4);
            // The absolute value treats q and its negation as one rotation, and the minimum keeps
            // rounding above 1 from making the arc cosine return NaN.
            float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, target))));
            Assert.True(angle <= lastAngle + 1e-3f); // the arc cosine is coarse near zero
            lastAngle = angle;
        }
        Assert.True(lastAngle < 0.01f);
    }
}
