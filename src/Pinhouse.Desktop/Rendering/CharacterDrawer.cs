/*
 * Draws a character as separately transformed cubes, spheres and cylinders, with no skeleton and
 * nothing kept between calls. The animator is turned into a pose, and the pose into a chain of
 * matrices: the root carries the legs and the upper body, and the upper body carries torso, arms
 * and head. System.Numerics matrices apply left to right, so each product reads from the part's
 * own space outward to the world. Changing the order of factors changes which joint a part turns
 * about.
 */
using System.Numerics;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Rendering;
using GameColor = Pinhouse.Platform.Core.Color;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Builds a character from primitive parts at its object and poses it from the animator on the same
/// object. Sizes are shares of the character's height; the object's origin is between the feet, +z its front.</summary>
internal static class CharacterDrawer
{
    private static readonly GameColor Eye = new(0.08f, 0.08f, 0.1f);

    public static void Draw(CharacterLook look, Animator? animator, RenderResources res)
    {
        var pose = CharacterPoses.Of(animator);
        Draw(look, pose, look.Transform.LocalToWorld, res);
    }

    /// <summary>
    /// Takes a ready pose, so a character can be drawn without an animator. The look still supplies
    /// sizes, colours, hair and hat, but its transform is not read here; objectWorld places the
    /// figure.
    /// </summary>
    public static void Draw(CharacterLook look, in CharacterPose pose, in Matrix4x4 objectWorld, RenderResources res)
    {
        // A height or build of zero or less falls back to 1.8 and 1. Build widens the torso and
        // moves legs and arms apart, but does not thicken limbs or head.
        float h = look.height > 0f ? look.height : 1.8f;
        float w = look.build > 0f ? look.build : 1f;
        // Applied before objectWorld, so the shift follows the object's own up axis and scale.
        // With h = 1.8, Bob 0 and Sink 0.2, the whole figure, legs included, drops by 0.36.
        var root = Matrix4x4.CreateTranslation(0f, (pose.Bob - pose.Sink) * h, 0f) * objectWorld;

        // Equals the leg length, so straight legs end at y = 0, the object's origin.
        float hipY = 0.5f * h;
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        var cylinder = PrimitiveMeshes.Get(PrimitiveShape.Cylinder);

        // Legs hang from the hips.
        var legSize = new Vector3(0.11f * h, 0.5f * h, 0.12f * h);
        res.DrawMesh(cube, Limb(new Vector3(-0.062f * h * w, hipY, 0f), pose.LeftLeg, 0f, legSize) * root, look.trousersColor);
        res.DrawMesh(cube, Limb(new Vector3(0.062f * h * w, hipY, 0f), pose.RightLeg, 0f, legSize) * root, look.trousersColor);

        // The upper body leans and twists about the hips.
        var hip = new Vector3(0f, hipY, 0f);
        // Moves the hips to the origin, turns, then moves them back, so the waist stays put. Twist
        // comes before lean, so a positive lean tips toward the object's +z even when the body is
        // twisted. The legs use root alone and are not affected.
        var upper = Matrix4x4.CreateTranslation(-hip) * Matrix4x4.CreateRotationY(pose.Twist * MathX.Deg2Rad)
            * Matrix4x4.CreateRotationX(pose.Lean * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(hip) * root;

        // Centred half its height above the hips, so it spans 0.5h to 0.84h.
        var torso = Matrix4x4.CreateScale(0.3f * h * w, 0.34f * h, 0.17f * h) * Matrix4x4.CreateTranslation(0f, hipY + 0.17f * h, 0f);
        res.DrawMesh(cube, torso * upper, look.shirtColor);

        float shoulderY = hipY + 0.31f * h;
        // Half the torso's width plus 0.04h. Half an arm is 0.0375h, which leaves a sliver of
        // space between arm and torso at any build.
        float shoulderX = 0.15f * h * w + 0.04f * h;
        var armSize = new Vector3(0.075f * h, 0.32f * h, 0.085f * h);
        // The left spread is negated because positive spread goes toward +x; this way one
        // ArmSpread value moves both arms outward.
        res.DrawMesh(cube, Limb(new Vector3(-shoulderX, shoulderY, 0f), pose.LeftArm, -pose.ArmSpread, armSize) * upper, look.shirtColor);
        res.DrawMesh(cube, Limb(new Vector3(shoulderX, shoulderY, 0f), pose.RightArm, pose.ArmSpread, armSize) * upper, look.shirtColor);
        // Pivot and angles must match the arm's, or the hand comes off it. The reach of 0.34h puts
        // the hand's centre just past the end of the 0.32h arm.
        res.DrawMesh(sphere, Hand(new Vector3(-shoulderX, shoulderY, 0f), pose.LeftArm, -pose.ArmSpread, 0.34f * h, 0.085f * h) * upper, look.skinColor);
        res.DrawMesh(sphere, Hand(new Vector3(shoulderX, shoulderY, 0f), pose.RightArm, pose.ArmSpread, 0.34f * h, 0.085f * h) * upper, look.skinColor);

        // The head nods about the neck; hair, hat and eyes go with it.
        var neck = new Vector3(0f, shoulderY + 0.02f * h, 0f);
        // No shift to the neck and back is needed as for the upper body, because head parts are
        // given relative to the neck. The head's centre ends up at 0.5h + 0.31h + 0.02h + 0.11h =
        // 0.94h.
        var head = Matrix4x4.CreateRotationX(pose.HeadNod * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(neck) * upper;
        float headY = 0.11f * h;
        res.DrawMesh(sphere, Part(new Vector3(0.2f * h), new Vector3(0f, headY, 0f)) * head, look.skinColor);
        // The eye's centre lies about 0.102h from the head's centre, close to the surface of a
        // head 0.2h across, so roughly half of it shows.
        res.DrawMesh(sphere, Part(new Vector3(0.028f * h), new Vector3(-0.042f * h, headY + 0.012f * h, 0.092f * h)) * head, Eye);
        res.DrawMesh(sphere, Part(new Vector3(0.028f * h), new Vector3(0.042f * h, headY + 0.012f * h, 0.092f * h)) * head, Eye);

        // Hair is slightly wider than the head, and raised and set back to leave the face clear. A
        // style without a case draws nothing.
        switch (look.hair)
        {
            case HairStyle.Short:
                res.DrawMesh(sphere, Part(new Vector3(0.212f * h, 0.14f * h, 0.212f * h), new Vector3(0f, headY + 0.045f * h, -0.012f * h)) * head, look.hairColor);
                break;
            case HairStyle.Long:
                res.DrawMesh(sphere, Part(new Vector3(0.214f * h, 0.15f * h, 0.214f * h), new Vector3(0f, headY + 0.04f * h, -0.012f * h)) * head, look.hairColor);
                // A slab behind the head, reaching from 0.04h above the head's centre to 0.16h
                // below it. It hangs from the head matrix, so it swings with a nod instead of
                // resting on the back.
                res.DrawMesh(cube, Part(new Vector3(0.19f * h, 0.2f * h, 0.06f * h), new Vector3(0f, headY - 0.06f * h, -0.085f * h)) * head, look.hairColor);
                break;
            case HairStyle.Bun:
                res.DrawMesh(sphere, Part(new Vector3(0.212f * h, 0.14f * h, 0.212f * h), new Vector3(0f, headY + 0.045f * h, -0.012f * h)) * head, look.hairColor);
                res.DrawMesh(sphere, Part(new Vector3(0.09f * h), new Vector3(0f, headY + 0.08f * h, -0.1f * h)) * head, look.hairColor);
                break;
        }

        // Chosen independently of the hair, which is drawn as well, so hat sizes have to allow for
        // the hair beneath.
        switch (look.hat)
        {
            case HatStyle.Cap:
                res.DrawMesh(cylinder, Part(new Vector3(0.215f * h, 0.025f * h, 0.215f * h), new Vector3(0f, headY + 0.075f * h, 0f)) * head, look.hatColor);
                // The peak runs from 0.07h to 0.17h forward, starting inside the head and sticking
                // out past its front at 0.1h.
                res.DrawMesh(cube, Part(new Vector3(0.15f * h, 0.012f * h, 0.1f * h), new Vector3(0f, headY + 0.055f * h, 0.12f * h)) * head, look.hatColor);
                break;
            case HatStyle.TopHat:
                res.DrawMesh(cylinder, Part(new Vector3(0.17f * h, 0.085f * h, 0.17f * h), new Vector3(0f, headY + 0.17f * h, 0f)) * head, look.hatColor);
                res.DrawMesh(cylinder, Part(new Vector3(0.28f * h, 0.006f * h, 0.28f * h), new Vector3(0f, headY + 0.085f * h, 0f)) * head, look.hatColor);
                break;
            case HatStyle.Beanie:
                // At 0.222h it is wider than the widest hair, 0.214h, and its top is higher too,
                // so hair does not poke through there.
                res.DrawMesh(sphere, Part(new Vector3(0.222f * h, 0.17f * h, 0.222f * h), new Vector3(0f, headY + 0.05f * h, 0f)) * head, look.hatColor);
                break;
        }
    }

    /// <summary>
    /// Scales before moving; the other order would multiply the offset by the size as well.
    /// </summary>
    private static Matrix4x4 Part(Vector3 size, Vector3 at) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    // A limb hanging down from a pivot, swung forward about x and spread sideways about z.
    private static Matrix4x4 Limb(Vector3 pivot, float swing, float spread, Vector3 size) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, -size.Y * 0.5f, 0f) * Swing(swing, spread) * Matrix4x4.CreateTranslation(pivot);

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
