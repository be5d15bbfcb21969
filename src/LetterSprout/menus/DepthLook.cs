using System.Numerics;
using LetterSprout.Platform;

namespace LetterSprout.Menus;

/// <summary>
/// Shows a button's depth, which the drawing otherwise ignores: as its local z rises from the
/// resting depth to the raised one, its face grows a little and its shadow drops and darkens.
/// The button's own scale is left to its punch tweens.
/// </summary>
public sealed class DepthLook : Behaviour
{
    public float restingDepth;
    public float raisedDepth = 126f;
    public Node? face;
    public Node? shadow;

    /// <summary>How much larger the face is when fully raised.</summary>
    public float grow = 0.08f;

    public float shadowRest = 6f;
    public float shadowRaised = 18f;
    public float shadowAlphaRest = 0.12f;
    public float shadowAlphaRaised = 0.24f;

    /// <summary>0 at the resting depth, 1 at the raised one.</summary>
    public float Lift
    {
        get
        {
            float span = raisedDepth - restingDepth;
            if (MathF.Abs(span) < 1e-3f) return 0f;
            return Math.Clamp((Node.LocalPosition.Z - restingDepth) / span, 0f, 1f);
        }
    }

    private float shown = -1f;

    protected internal override void Start() => Show();

    protected internal override void Update() => Show();

    private void Show()
    {
        float t = Lift;
        if (t == shown) return;
        shown = t;
        if (face != null) face.LocalScale = new Vector3(1f + grow * t);
        if (shadow == null) return;
        float drop = shadowRest + (shadowRaised - shadowRest) * t;
        shadow.LocalPosition = new Vector3(drop * 0.5f, drop, shadow.LocalPosition.Z);
        shadow.LocalScale = new Vector3(1f + grow * t);
        float alpha = shadowAlphaRest + (shadowAlphaRaised - shadowAlphaRest) * t;
        if (shadow.GetComponent<ImageView>() is { } image) image.Alpha = alpha;
        if (shadow.GetComponent<MeshSurface>() is { Material: { } m } mesh) mesh.Material = m with { Color = m.Color.WithAlpha(alpha) };
    }
}
