using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour x material colour x texture, lit by the
/// ambient light, one directional light and up to <see cref="MaxLights"/> point or spot lights,
/// plus what the surface emits, then exponential-squared fog towards the fog colour. Unlit
/// surfaces show their colour as it is, with neither light nor fog.
/// Merged meshes carry their materials per vertex (emission in the tangent's rgb, "unlit" in its
/// w); single meshes carry them in uniforms, and their tangents are zero.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 12;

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
        out vec4 fragExtra;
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

    private const string FragmentCode = """
        #version 330
        #define MAX_LIGHTS 12
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragExtra;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        uniform float unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 dirDirection;
        uniform vec3 dirRadiance;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightRadianceCone[MAX_LIGHTS];
        uniform vec4 lightDirInner[MAX_LIGHTS];
        uniform vec4 fog;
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
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPosRange[i].xyz - fragPosition;
                float dist = length(d);
                float k = clamp(1.0 - dist / lightPosRange[i].w, 0.0, 1.0);
                vec3 l = d / max(dist, 0.0001);
                float att = k * k;
                if (lightRadianceCone[i].w > -1.5)
                    att *= smoothstep(lightRadianceCone[i].w, lightDirInner[i].w, dot(-l, lightDirInner[i].xyz));
                light += lightRadianceCone[i].rgb * (att * max(dot(n, l), 0.0));
            }
            vec3 color = base.rgb * light + glow;
            float x = fog.a * length(viewPos - fragPosition);
            color = mix(fog.rgb, color, exp(-x * x));
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _emissive, _unlit, _ambient, _viewPos, _dirDirection, _dirRadiance;
    private readonly int _lightCount, _lightPosRange, _lightRadianceCone, _lightDirInner, _fog;
    private readonly Vector4[] _posRange = new Vector4[MaxLights];
    private readonly Vector4[] _radianceCone = new Vector4[MaxLights];
    private readonly Vector4[] _dirInner = new Vector4[MaxLights];
    private Vector3 _lastEmissive = new(float.NaN);
    private float _lastUnlit = float.NaN;
    private bool _disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        IsLit = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        // Raylib falls back to its plain shader, which ignores the lighting uniforms: flat, but drawn.
        if (!IsLit) Log.Write("The lighting shader did not compile: meshes are drawn unlit");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _dirDirection = Raylib.GetShaderLocation(Shader, "dirDirection");
        _dirRadiance = Raylib.GetShaderLocation(Shader, "dirRadiance");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightRadianceCone = Raylib.GetShaderLocation(Shader, "lightRadianceCone");
        _lightDirInner = Raylib.GetShaderLocation(Shader, "lightDirInner");
        _fog = Raylib.GetShaderLocation(Shader, "fog");
    }

    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>What stays the same for every draw of one camera (all in raylib space).</summary>
    public void SetScene(Vector3 ambient, Vector3 eye, Vector3 dirDirection, Vector3 dirRadiance, Vector4 fog,
        ReadOnlySpan<LightInfo> lights, ReadOnlySpan<int> chosen)
    {
        Set(_ambient, ambient);
        Set(_viewPos, RaylibSpace.Point(eye));
        Set(_dirDirection, RaylibSpace.Direction(dirDirection));
        Set(_dirRadiance, dirRadiance);
        Set(_fog, fog);
        int n = Math.Min(chosen.Length, MaxLights);
        for (int i = 0; i < n; i++)
        {
            ref readonly var l = ref lights[chosen[i]];
            _posRange[i] = new Vector4(RaylibSpace.Point(l.Position), l.Range);
            _radianceCone[i] = new Vector4(l.Radiance, l.IsSpot ? l.CosOuter : -2f);
            _dirInner[i] = new Vector4(RaylibSpace.Direction(l.Direction), l.CosInner);
        }
        int count = n;
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (n > 0)
        {
            fixed (Vector4* p = _posRange) Raylib.SetShaderValueV(Shader, _lightPosRange, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _radianceCone) Raylib.SetShaderValueV(Shader, _lightRadianceCone, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _dirInner) Raylib.SetShaderValueV(Shader, _lightDirInner, p, ShaderUniformDataType.Vec4, n);
        }
        _lastEmissive = new Vector3(float.NaN);
        _lastUnlit = float.NaN;
    }

    /// <summary>A single mesh's own material; merged meshes pass zero emission and lit.</summary>
    public void SetSurface(Vector3 emissive, bool unlit) => SetSurface(emissive, unlit ? 1f : 0f);

    /// <summary>Everything in the material colour alone, lights, fog, texture and vertex colours ignored (outlines).</summary>
    public void SetFlat() => SetSurface(Vector3.Zero, 2f);

    private void SetSurface(Vector3 emissive, float u)
    {
        if (emissive != _lastEmissive)
        {
            Set(_emissive, emissive);
            _lastEmissive = emissive;
        }
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
