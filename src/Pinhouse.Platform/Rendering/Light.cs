using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward direction, with the ambient light
/// and the distance fog of the view. The first enabled one lights the world; a world without one is drawn
/// in flat, unshaded colours.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> enabledLights = new();

    private static void ResetClassState() => enabledLights.Clear();

    /// <summary>The light's colour.</summary>
    public Color color = new(1f, 0.96f, 0.9f);

    /// <summary>How strongly it lights faces turned to it.</summary>
    public float intensity = 0.7f;

    /// <summary>The light every face gets, turned to the sun or not.</summary>
    public Color ambientColor = new(0.55f, 0.56f, 0.6f);

    /// <summary>How strong the ambient light is: its colour is multiplied by this.</summary>
    public float ambientIntensity = 1f;

    /// <summary>The colour of the light that rims the edges turned away from the camera.</summary>
    public Color rimColor = Color.White;

    /// <summary>How strong the rim light is (0 none).</summary>
    public float rimIntensity;

    /// <summary>Whether things cast shadows from this light (a shadow map); without, no shadow is drawn but blobs.</summary>
    public bool shadows;

    /// <summary>The share of this light a shadow takes away (0 none, 1 all of it).</summary>
    public float shadowStrength = 0.65f;

    /// <summary>How far from the camera the shadows reach, in world units.</summary>
    public float shadowDistance = 45f;

    /// <summary>Texels a side of the shadow map (at most 1024; more detail, more cost).</summary>
    public int shadowMapSize = 1024;

    /// <summary>The distance from the camera where fog begins; fog is off when <see cref="fogEnd"/> is not beyond it.</summary>
    public float fogStart = 40f;

    /// <summary>The distance where fog hides everything.</summary>
    public float fogEnd;

    /// <summary>The fog's colour.</summary>
    public Color fogColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>How dark the screen's corners get (0 none, 1 black).</summary>
    public float vignette = 0.25f;

    /// <summary>The light that lights the world now, or none.</summary>
    public static Light? Sun => enabledLights.Count > 0 ? enabledLights[0] : null;

    protected override void OnEnable() => enabledLights.Add(this);

    protected override void OnDisable() => enabledLights.Remove(this);
}
