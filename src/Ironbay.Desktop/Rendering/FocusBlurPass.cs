using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Effects;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// Draws the window's picture through the main camera's <see cref="FocusBlur"/> while it is enabled:
/// the scene goes into a texture, then onto the screen smeared outwards from a sharp middle. The blur
/// eases in and out, and costs nothing while off.
/// </summary>
internal sealed class FocusBlurPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float strength;
        uniform float focus;
        out vec4 finalColor;
        void main() {
            vec2 offset = fragTexCoord - vec2(0.5);
            float reach = smoothstep(focus, 1.0, length(offset) * 1.41421);
            vec2 step = offset * strength * reach * 0.03;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < 12; i++)
                sum += texture(texture0, fragTexCoord - step * float(i));
            finalColor = sum / 12.0 * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _strengthLoc;
    private readonly int _focusLoc;
    private RenderTexture2D _target;
    private float _amount;
    private FocusBlur? _last;

    public FocusBlurPass()
    {
        _shader = LoadShaderFromMemory(null, Fragment);
        _strengthLoc = GetShaderLocation(_shader, "strength");
        _focusLoc = GetShaderLocation(_shader, "focus");
    }

    /// <summary>True when this frame is drawn through the blur: the scene then goes to
    /// <see cref="BeginScene"/>'s texture and <see cref="EndScene"/> puts it on screen.</summary>
    public bool Wanted(RenderWorld world, float frameSeconds)
    {
        var blur = world.MainCamera?.GetBehaviour<FocusBlur>();
        if (blur != null)
            _last = blur;
        bool on = blur is { IsActiveAndEnabled: true };
        float fade = _last != null ? MathF.Max(0.01f, _last.FadeSeconds) : 0.25f;
        _amount = MathUtil.MoveTowards(_amount, on ? 1f : 0f, frameSeconds / fade);
        return _amount > 0f && _last != null && IsShaderValid(_shader);
    }

    public void BeginScene(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
        }
        BeginTextureMode(_target);
    }

    public void EndScene()
    {
        EndTextureMode();
        float strength = (_last?.Strength ?? 0f) * _amount;
        float focus = Math.Clamp(_last?.FocusRadius ?? 0.35f, 0f, 0.95f);
        SetShaderValue(_shader, _strengthLoc, strength, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _focusLoc, focus, ShaderUniformDataType.Float);
        BeginShaderMode(_shader);
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        // Render textures come out upside down: draw with a negative source height.
        DrawTextureRec(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
