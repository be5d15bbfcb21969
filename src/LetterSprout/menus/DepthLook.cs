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
    public float RestingDepth;
    public float RaisedDepth = 126f;
    public Node? Face;
    public Node? Shadow;

    /// <summary>How much larger the face is when fully raised.</summary>
    public float Grow = 0.08f;

    public float ShadowRest = 6f;
    public float ShadowRaised = 18f;
    public float ShadowAlphaRest = 0.12f;
    public float ShadowAlphaRaised = 0.24f;

    /// <summary>0 at the resting depth, 1 at the raised one.</summary>
    public float Lift
    {
        get
        {
            float span = RaisedDepth - RestingDepth;
            if (MathF.Abs(span) < 1e-3f) return 0f;
            return Math.Clamp((Node.LocalPosition.Z - RestingDepth) / span, 0f, 1f);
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
        if (Face != null) Face.LocalScale = new Vector3(1f + Grow * t);
        if (Shadow == null) return;
        float drop = ShadowRest + (ShadowRaised - ShadowRest) * t;
        Shadow.LocalPosition = new Vector3(drop * 0.5f, drop, Shadow.LocalPosition.Z);
        Shadow.LocalScale = new Vector3(1f + Grow * t);
        float alpha = ShadowAlphaRest + (ShadowAlphaRaised - ShadowAlphaRest) * t;
        if (Shadow.GetComponent<ImageView>() is { } image) image.Alpha = alpha;
        if (Shadow.GetComponent<MeshSurface>() is { Material: { } m } mesh) mesh.Material = m with { Color = m.Color.WithAlpha(alpha) };
    }
}
