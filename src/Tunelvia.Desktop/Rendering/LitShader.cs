using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The lighting shader every mesh is drawn with: vertex colour x material colour x texture, lit by
/// the ambient light, one directional light and up to <see cref="MaxLightsPerDraw"/> point or spot
/// lights, plus what the surface emits, then exponential-squared fog towards the fog colour.
/// Unlit surfaces show their colour as it is, with neither light nor fog.
/// <para>
/// Mesa's software rasterizer runs a loop over a uniform light count several times slower than
/// the same loop with a fixed count, which it unrolls; so the one shader is compiled once per
/// light count (on first use), and each draw gets only the lights that reach its bounds.
/// </para>
/// Merged meshes carry their materials per vertex (emission in the tangent's rgb, "unlit" in its
/// w); single meshes carry them in uniforms, and their tangents are zero.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLightsPerDraw = 8;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out vec4 fragExtra;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragExtra = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // LIGHTS is defined in front of this text for each variant.
    private const string FragmentCode = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        flat in vec4 fragExtra;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 dirDirection;
        uniform vec3 dirRadiance;
        uniform vec4 fog;
        #if LIGHTS > 0
        uniform vec4 lightPosRange[LIGHTS];
        uniform vec4 lightRadianceCone[LIGHTS];
        uniform vec4 lightDirInner[LIGHTS];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 glow = emissive + fragExtra.rgb;
            if (unlit > 1.5)
            {
                finalColor = colDiffuse;
                return;
            }
            if (unlit > 0.5 || fragExtra.a > 0.5)
            {
                finalColor = vec4(base.rgb + glow, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient + dirRadiance * max(dot(n, -dirDirection), 0.0);
        #if LIGHTS > 0
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = lightPosRange[i].xyz - fragPosition;
                float inv = inversesqrt(max(dot(d, d), 1e-8));
                vec3 l = d * inv;
                float k = clamp(1.0 - 1.0 / (inv * lightPosRange[i].w), 0.0, 1.0);
                // Point lights pass a cone that holds every direction, so no branch is needed.
                float cone = smoothstep(lightRadianceCone[i].w, lightDirInner[i].w, dot(-l, lightDirInner[i].xyz));
                light += lightRadianceCone[i].rgb * (k * k * cone * max(dot(n, l), 0.0));
            }
        #endif
            vec3 color = base.rgb * light + glow;
            float x = fog.a * length(viewPos - fragPosition);
            color = mix(fog.rgb, color, exp(-x * x));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The program for one light count, with its own uniform state.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public int Emissive, Unlit, Ambient, ViewPos, DirDirection, DirRadiance, Fog, PosRange, RadianceCone, DirInner;
        public int SceneStamp = -1;
        public Vector3 LastEmissive = new(float.NaN);
        public float LastUnlit = float.NaN;
        public long LightsStamp = -1;
    }

    private readonly Variant?[] _variants = new Variant?[MaxLightsPerDraw + 1];
    private readonly Vector4[] _posRange = new Vector4[MaxLightsPerDraw];
    private readonly Vector4[] _radianceCone = new Vector4[MaxLightsPerDraw];
    private readonly Vector4[] _dirInner = new Vector4[MaxLightsPerDraw];
    private Variant _current = null!;
    private int _sceneStamp;
    private int _lightsStamp;
    private Vector3 _ambient, _eye, _dirDirection, _dirRadiance;
    private Vector4 _fog;
    private bool _disposed;

    public LitShader()
    {
        _current = Compile(0);
        IsLit = _current.Shader.Id != Rlgl.GetShaderIdDefault();
        // Raylib falls back to its plain shader, which ignores the lighting uniforms: flat, but drawn.
        if (!IsLit) Log.Write("The lighting shader did not compile: meshes are drawn unlit");
        _variants[0] = _current;
        // Compiling takes a good part of a frame: all now, rather than a hitch when a gallery lights up.
        if (IsLit) for (int n = 1; n <= MaxLightsPerDraw; n++) _variants[n] = Compile(n);
    }

    /// <summary>False when the driver refused the shader and raylib's plain one stands in.</summary>
    public bool IsLit { get; }

    private static Variant Compile(int lights)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexCode, "#version 330\n#define LIGHTS " + lights + "\n" + FragmentCode);
        if (!Raylib.IsShaderValid(shader)) shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        return new Variant
        {
            Shader = shader,
            Emissive = Raylib.GetShaderLocation(shader, "emissive"),
            Unlit = Raylib.GetShaderLocation(shader, "unlit"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            DirDirection = Raylib.GetShaderLocation(shader, "dirDirection"),
            DirRadiance = Raylib.GetShaderLocation(shader, "dirRadiance"),
            Fog = Raylib.GetShaderLocation(shader, "fog"),
            PosRange = Raylib.GetShaderLocation(shader, "lightPosRange"),
            RadianceCone = Raylib.GetShaderLocation(shader, "lightRadianceCone"),
            DirInner = Raylib.GetShaderLocation(shader, "lightDirInner"),
        };
    }

    /// <summary>What stays the same for every draw of one camera (given in engine space); each program picks it up when next used.</summary>
    public void SetScene(Vector3 ambient, Vector3 eye, Vector3 dirDirection, Vector3 dirRadiance, Vector4 fog)
    {
        _ambient = ambient;
        _eye = RaylibSpace.Point(eye);
        _dirDirection = RaylibSpace.Direction(dirDirection);
        _dirRadiance = dirRadiance;
        _fog = fog;
        _sceneStamp++;
        _lightsStamp++;
    }

    /// <summary>
    /// The program for a draw lit by <paramref name="chosen"/> (indexes into <paramref name="lights"/>),
    /// its uniforms brought up to date. <paramref name="lightsKey"/> names the selection, so a run
    /// of draws with the same lights uploads them once.
    /// </summary>
    public Shader Use(ReadOnlySpan<LightInfo> lights, ReadOnlySpan<int> chosen, uint lightsKey)
    {
        int n = IsLit ? Math.Min(chosen.Length, MaxLightsPerDraw) : 0;
        var v = _variants[n] ??= Compile(n);
        _current = v;
        if (v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            Set(v, v.Ambient, _ambient);
            Set(v, v.ViewPos, _eye);
            Set(v, v.DirDirection, _dirDirection);
            Set(v, v.DirRadiance, _dirRadiance);
            Set(v, v.Fog, _fog);
            v.LightsStamp = -1;
        }
        long stamp = (long)_lightsStamp << 32 | lightsKey;
        if (n > 0 && v.LightsStamp != stamp)
        {
            v.LightsStamp = stamp;
            for (int i = 0; i < n; i++)
            {
                ref readonly var l = ref lights[chosen[i]];
                _posRange[i] = new Vector4(RaylibSpace.Point(l.Position), l.Range);
                _radianceCone[i] = new Vector4(l.Radiance, l.IsSpot ? l.CosOuter : -3f);
                _dirInner[i] = new Vector4(RaylibSpace.Direction(l.Direction), l.IsSpot ? l.CosInner : -2f);
            }
            fixed (Vector4* p = _posRange) Raylib.SetShaderValueV(v.Shader, v.PosRange, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _radianceCone) Raylib.SetShaderValueV(v.Shader, v.RadianceCone, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _dirInner) Raylib.SetShaderValueV(v.Shader, v.DirInner, p, ShaderUniformDataType.Vec4, n);
        }
        return v.Shader;
    }

    /// <summary>A single mesh's own material, on the program last returned by <see cref="Use"/>; merged meshes pass zero emission and lit.</summary>
    public void SetSurface(Vector3 emissive, bool unlit) => SetSurface(emissive, unlit ? 1f : 0f);

    /// <summary>Everything in the material colour alone, lights, fog, texture and vertex colours ignored (outlines).</summary>
    public void SetFlat() => SetSurface(Vector3.Zero, 2f);

    private void SetSurface(Vector3 emissive, float u)
    {
        var v = _current;
        if (emissive != v.LastEmissive)
        {
            Set(v, v.Emissive, emissive);
            v.LastEmissive = emissive;
        }
        if (u != v.LastUnlit)
        {
            Raylib.SetShaderValue(v.Shader, v.Unlit, u, ShaderUniformDataType.Float);
            v.LastUnlit = u;
        }
    }

    private static void Set(Variant v, int loc, Vector3 value) => Raylib.SetShaderValue(v.Shader, loc, value, ShaderUniformDataType.Vec3);
    private static void Set(Variant v, int loc, Vector4 value) => Raylib.SetShaderValue(v.Shader, loc, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Raylib ignores unloading its own default shader, so a fallback variant is harmless here.
        foreach (var v in _variants)
            if (v != null) Raylib.UnloadShader(v.Shader);
    }
}
