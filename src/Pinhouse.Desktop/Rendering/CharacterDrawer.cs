using System.Numerics;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Builds a character from primitive parts at its object and poses it from the animator on the same
/// object. Chunky toy proportions: short capsule legs and arms, a rounded body, round hands and a head about a
/// third of the height with two dark eyes. Sizes are shares of the character's height; the object's origin is
/// between the feet, +z its front. Every part is added to the pass's <see cref="CharacterBatch"/>, so all characters
/// together cost a draw call or two; those out of the pass's view are left out.</summary>
internal static class CharacterDrawer
{
    // The darkest colour of the palette: eyes read as dots without being pure black.
    private static readonly GameColor Eye = new(0x2B / 255f, 0x2D / 255f, 0x42 / 255f);

    // Heights of the joints, shares of the whole height.
    internal const float HipY = 0.3f, ShoulderY = 0.565f, NeckY = 0.6f, HeadRadius = 0.18f;
    internal const float LegLength = 0.3f, LegWidth = 0.13f, ArmLength = 0.25f, ArmWidth = 0.1f, HandSize = 0.115f;

    /// <summary>Adds every character in the view to the batch (in the shadow pass only those that cast, with their
    /// legs, body and head), the animator at the same index posing each.</summary>
    public static void DrawAll(List<CharacterLook> characters, List<Animator?> animators, in Frustum view, CharacterBatch batch, bool shadow)
    {
        for (int i = 0; i < characters.Count; i++)
        {
            var look = characters[i];
            if (shadow && !look.castsShadow) continue;
            if (!view.Intersects(BoundsOf(look))) continue;
            Draw(look, animators[i], batch, shadow);
        }
    }

    // Room for raised arms, a top hat and a lean, in shares of the height.
    private static Bounds BoundsOf(CharacterLook look)
    {
        var scale = look.Transform.LossyScale;
        float h = look.Height * MathF.Max(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MathF.Abs(scale.Z));
        var p = look.Transform.Position;
        return new Bounds(p - new Vector3(0.6f * h, 0.2f * h, 0.6f * h), p + new Vector3(0.6f * h, 1.3f * h, 0.6f * h));
    }

    public static void Draw(CharacterLook look, Animator? animator, CharacterBatch batch, bool shadow)
    {
        var pose = CharacterPoses.Of(animator);
        Draw(look, pose, look.Transform.LocalToWorld, batch, shadow);
    }

    public static void Draw(CharacterLook look, in CharacterPose pose, in Matrix4x4 objectWorld, CharacterBatch batch, bool shadow)
    {
        float h = look.Height;
        float w = look.build > 0f ? look.build : 1f;
        var root = Matrix4x4.CreateTranslation(0f, (pose.Bob - pose.Sink) * h, 0f) * objectWorld;

        var limb = CharacterParts.Limb;
        var knob = CharacterParts.Knob;

        // Legs hang from the hips; their rounded tops are inside the body.
        float legX = 0.075f * w * h;
        batch.Add(limb, Limb(new Vector3(-legX, HipY * h, 0f), pose.LeftLeg, 0f, LegWidth * h, LegLength * h) * root, look.trousersColor);
        batch.Add(limb, Limb(new Vector3(legX, HipY * h, 0f), pose.RightLeg, 0f, LegWidth * h, LegLength * h) * root, look.trousersColor);

        // The upper body leans and twists about the hips.
        var hip = new Vector3(0f, HipY * h, 0f);
        var upper = Matrix4x4.CreateTranslation(-hip) * Matrix4x4.CreateRotationY(pose.Twist * MathX.Deg2Rad)
            * Matrix4x4.CreateRotationX(pose.Lean * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(hip) * root;

        float swell = 1f + pose.Breathe;
        var torso = Matrix4x4.CreateScale(0.34f * w * h * swell, 0.17f * h, 0.24f * h * swell)
            * Matrix4x4.CreateTranslation(0f, (HipY + 0.14f) * h, 0f);
        batch.Add(CharacterParts.Body, torso * upper, look.shirtColor);
        // Into the shadow map go only the legs, the body and the head: arms, hands and hair add a texel or two of
        // shadow beside the body.

        // Arms hang just outside the body's widest part, hands at their ends.
        float shoulderX = (0.17f * w + 0.045f) * h;
        var leftShoulder = new Vector3(-shoulderX, ShoulderY * h, 0f);
        var rightShoulder = new Vector3(shoulderX, ShoulderY * h, 0f);
        if (!shadow)
        {
            batch.Add(limb, Limb(leftShoulder, pose.LeftArm, -pose.ArmSpread, ArmWidth * h, ArmLength * h) * upper, look.shirtColor);
            batch.Add(limb, Limb(rightShoulder, pose.RightArm, pose.ArmSpread, ArmWidth * h, ArmLength * h) * upper, look.shirtColor);
            float reach = (ArmLength - 0.02f) * h;
            batch.Add(knob, Hand(leftShoulder, pose.LeftArm, -pose.ArmSpread, reach, HandSize * h) * upper, look.skinColor);
            batch.Add(knob, Hand(rightShoulder, pose.RightArm, pose.ArmSpread, reach, HandSize * h) * upper, look.skinColor);
        }

        // The head nods about the neck; hair, hat and eyes go with it. Head-space numbers are from its centre.
        float r = HeadRadius * h;
        var head = Matrix4x4.CreateTranslation(0f, r - 0.01f * h, 0f) * Matrix4x4.CreateRotationX(pose.HeadNod * MathX.Deg2Rad)
            * Matrix4x4.CreateTranslation(0f, NeckY * h, 0f) * upper;
        batch.Add(CharacterParts.Head, Part(new Vector3(2f * HeadRadius), Vector3.Zero, h) * head, look.skinColor);
        if (shadow) return;
        if (FacesTheCamera(head))
        {
            batch.Add(CharacterParts.Eye, Part(new Vector3(0.05f), new Vector3(-0.065f, 0.015f, 0.162f), h) * head, Eye);
            batch.Add(CharacterParts.Eye, Part(new Vector3(0.05f), new Vector3(0.065f, 0.015f, 0.162f), h) * head, Eye);
        }

        DrawHair(look, head, h, batch);
        DrawHat(look, head, h, batch);
    }

    // The eyes are two parts that the head hides whenever it is turned away, as it is most of the time on the
    // player seen from behind; they are left out then.
    private static bool FacesTheCamera(in Matrix4x4 head)
    {
        var camera = Camera.Main;
        if (camera == null) return true;
        var centre = head.Translation;
        var front = Vector3.TransformNormal(Vector3.UnitZ, head);
        return Vector3.Dot(front, camera.Transform.Position - centre) > -0.2f * front.Length() * Vector3.Distance(camera.Transform.Position, centre);
    }

    private static void DrawHair(CharacterLook look, in Matrix4x4 head, float h, CharacterBatch batch)
    {
        var round = CharacterParts.Round;
        var knob = CharacterParts.Knob;
        var limb = CharacterParts.Limb;
        if (look.hair == HairStyle.None) return;
        var c = look.hairColor;
        // Every cut starts from a cap over the crown and the back that leaves the face and eyes free.
        batch.Add(round, Part(new Vector3(0.385f, 0.27f, 0.385f), new Vector3(0f, 0.065f, -0.03f), h) * head, c);
        switch (look.hair)
        {
            case HairStyle.Long:
                batch.Add(limb, Part(new Vector3(0.3f, 0.14f, 0.1f), new Vector3(0f, -0.08f, -0.14f), h) * head, c);
                break;
            case HairStyle.Bun:
                batch.Add(knob, Part(new Vector3(0.15f), new Vector3(0f, 0.17f, -0.1f), h) * head, c);
                break;
            case HairStyle.Bob:
                batch.Add(round, Part(new Vector3(0.41f, 0.33f, 0.4f), new Vector3(0f, -0.005f, -0.045f), h) * head, c);
                break;
            case HairStyle.Ponytail:
                // A knot high on the back of the head and a tail hanging from it, tipped a little away.
                batch.Add(knob, Part(new Vector3(0.12f), new Vector3(0f, 0.1f, -0.17f), h) * head, c);
                batch.Add(limb, Matrix4x4.CreateScale(0.09f * h, 0.13f * h, 0.09f * h) * Matrix4x4.CreateRotationX(-18f * MathX.Deg2Rad)
                    * Matrix4x4.CreateTranslation(0f, -0.03f * h, -0.23f * h) * head, c);
                break;
            case HairStyle.Spikes:
                Spike(head, h, -30f, -8f, new Vector3(-0.08f, 0.14f, -0.01f), knob, c, batch);
                Spike(head, h, 0f, -22f, new Vector3(0f, 0.16f, -0.06f), knob, c, batch);
                Spike(head, h, 30f, -8f, new Vector3(0.08f, 0.14f, -0.01f), knob, c, batch);
                break;
        }
    }

    // A stretched drop of hair standing out of the crown, tipped sideways (about z) and forward or back (about x).
    private static void Spike(in Matrix4x4 head, float h, float tipSide, float tipForward, Vector3 at, Mesh knob, GameColor c, CharacterBatch batch)
    {
        var m = Matrix4x4.CreateScale(0.085f * h, 0.2f * h, 0.085f * h)
            * Matrix4x4.CreateRotationZ(-tipSide * MathX.Deg2Rad) * Matrix4x4.CreateRotationX(tipForward * MathX.Deg2Rad)
            * Matrix4x4.CreateTranslation(at * h);
        batch.Add(knob, m * head, c);
    }

    private static void DrawHat(CharacterLook look, in Matrix4x4 head, float h, CharacterBatch batch)
    {
        var round = CharacterParts.Round;
        var disc = CharacterParts.Disc;
        var c = look.hatColor;
        switch (look.hat)
        {
            case HatStyle.Cap:
                batch.Add(round, Part(new Vector3(0.39f, 0.26f, 0.39f), new Vector3(0f, 0.09f, -0.01f), h) * head, c);
                // The peak juts out over the eyes, tipped a little down.
                batch.Add(disc, Matrix4x4.CreateScale(0.26f * h, 0.012f * h, 0.2f * h) * Matrix4x4.CreateRotationX(8f * MathX.Deg2Rad)
                    * Matrix4x4.CreateTranslation(0f, 0.09f * h, 0.15f * h) * head, c);
                break;
            case HatStyle.TopHat:
                batch.Add(disc, Part(new Vector3(0.26f, 0.11f, 0.26f), new Vector3(0f, 0.27f, 0f), h) * head, c);
                batch.Add(disc, Part(new Vector3(0.4f, 0.008f, 0.4f), new Vector3(0f, 0.165f, 0f), h) * head, c);
                break;
            case HatStyle.Beanie:
                batch.Add(round, Part(new Vector3(0.4f, 0.24f, 0.4f), new Vector3(0f, 0.1f, 0f), h) * head, c);
                break;
        }
    }

    // A part of the given size at a place, both shares of the height.
    private static Matrix4x4 Part(Vector3 size, Vector3 at, float h) => Matrix4x4.CreateScale(size * h) * Matrix4x4.CreateTranslation(at * h);

    // A capsule limb hanging down from a pivot, swung forward about x and spread sideways about z.
    private static Matrix4x4 Limb(Vector3 pivot, float swing, float spread, float width, float length) =>
        Matrix4x4.CreateScale(width, length * 0.5f, width) * Matrix4x4.CreateTranslation(0f, -length * 0.5f, 0f)
        * Swing(swing, spread) * Matrix4x4.CreateTranslation(pivot);

    /// <summary>
    /// Works like Limb, except that the distance from the pivot is passed in instead of being taken
    /// as half the part's length.
    /// </summary>
    private static Matrix4x4 Hand(Vector3 pivot, float swing, float spread, float reach, float size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, -reach, 0f) * Swing(swing, spread) * Matrix4x4.CreateTranslation(pivot);

    // Positive swing carries the far end toward +z, positive spread toward +x.
    private static Matrix4x4 Swing(float swing, float spread) =>
        Matrix4x4.CreateRotationZ(spread * MathX.Deg2Rad) * Matrix4x4.CreateRotationX(-swing * MathX.Deg2Rad);
}
