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

    // OUTDOORS is defined in front of this text for each variant.
    private const string VertexCode = """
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
        #if OUTDOORS
        uniform vec3 viewPos;
        uniform vec4 outdoorA;
        uniform vec4 outdoorB;
        // How far outdoors the vertex is (0 to 1 over half a metre), and the share of the view to it that runs indoors.
        out float fragOutside;
        out float fragIndoors;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #if OUTDOORS
            float side = max(dot(outdoorA.xyz, fragPosition) - outdoorA.w, dot(outdoorB.xyz, fragPosition) - outdoorB.w);
            fragOutside = clamp(side * 2.0 + 0.5, 0.0, 1.0);
            float eyeSide = max(dot(outdoorA.xyz, viewPos) - outdoorA.w, dot(outdoorB.xyz, viewPos) - outdoorB.w);
            float eyeA = dot(outdoorA.xyz, viewPos) - outdoorA.w;
            float gap = eyeA - (dot(outdoorA.xyz, fragPosition) - outdoorA.w);
            float t = clamp(eyeA / (abs(gap) < 1e-4 ? (gap < 0.0 ? -1e-4 : 1e-4) : gap), 0.0, 1.0);
            float eyeOut = step(0.0, eyeSide), vertexOut = step(0.0, side);
            fragIndoors = eyeOut == vertexOut ? 1.0 - vertexOut : (eyeOut > 0.5 ? 1.0 - t : t);
        #endif
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragExtra = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // LIGHTS and OUTDOORS are defined in front of this text for each variant.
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
        #if OUTDOORS
        in float fragOutside;
        in float fragIndoors;
        uniform vec3 outdoorAmbient;
        uniform vec4 outdoorFog;
        uniform float sunIndoors;
        #endif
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
        #if OUTDOORS
            float outside = fragOutside;
            vec3 light = mix(ambient, outdoorAmbient, outside) + dirRadiance * (mix(sunIndoors, 1.0, outside) * max(dot(n, -dirDirection), 0.0));
        #else
            vec3 light = ambient + dirRadiance * max(dot(n, -dirDirection), 0.0);
        #endif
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
        #if OUTDOORS
            // The share of the view that runs indoors, cut where it crosses the mouth's plane (worked out per vertex).
            float len = length(viewPos - fragPosition);
            float indoors = fragIndoors;
            float xi = fog.a * len * indoors;
            float xo = outdoorFog.a * len * (1.0 - indoors);
            float wi = xi * xi, wo = xo * xo;
            vec3 fogColor = (fog.rgb * wi + outdoorFog.rgb * wo) / max(wi + wo, 1e-6);
            color = mix(fogColor, color, exp(-(wi + wo)));
        #else
            float x = fog.a * length(viewPos - fragPosition);
            color = mix(fog.rgb, color, exp(-x * x));
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The program for one light count, with its own uniform state.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public int Emissive, Unlit, Ambient, ViewPos, DirDirection, DirRadiance, Fog, PosRange, RadianceCone, DirInner;
        public int OutdoorA, OutdoorB, OutdoorAmbient, OutdoorFog, SunIndoors;
        public bool Outdoors;
        public int SceneStamp = -1;
        public Vector3 LastEmissive = new(float.NaN);
        public float LastUnlit = float.NaN;
        public long LightsStamp = -1;
    }

    private readonly Variant?[] _variants = new Variant?[MaxLightsPerDraw + 1];
    /// <summary>The same programs with the open air's look as well, for draws that reach outdoors or are seen from there.</summary>
    private readonly Variant?[] _outdoorVariants = new Variant?[MaxLightsPerDraw + 1];
    private readonly Vector4[] _posRange = new Vector4[MaxLightsPerDraw];
    private readonly Vector4[] _radianceCone = new Vector4[MaxLightsPerDraw];
    private readonly Vector4[] _dirInner = new Vector4[MaxLightsPerDraw];
    private Variant _current = null!;
    private int _sceneStamp;
    private int _lightsStamp;
    private Vector3 _ambient, _eye, _dirDirection, _dirRadiance;
    private Vector4 _fog;
    private Vector4 _outdoorA, _outdoorB, _outdoorFog;
    private Vector3 _outdoorAmbient;
    private float _sunIndoors = 1f;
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

    private static Variant Compile(int lights, bool outdoors = false)
    {
        string defines = "#version 330\n#define LIGHTS " + lights + "\n#define OUTDOORS " + (outdoors ? 1 : 0) + "\n";
        var shader = Raylib.LoadShaderFromMemory(defines + VertexCode, defines + FragmentCode);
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
            OutdoorA = Raylib.GetShaderLocation(shader, "outdoorA"),
            OutdoorB = Raylib.GetShaderLocation(shader, "outdoorB"),
            OutdoorAmbient = Raylib.GetShaderLocation(shader, "outdoorAmbient"),
            OutdoorFog = Raylib.GetShaderLocation(shader, "outdoorFog"),
            SunIndoors = Raylib.GetShaderLocation(shader, "sunIndoors"),
            Outdoors = outdoors,
        };
    }

    /// <summary>
    /// The open air's look for the next draws (given in engine space), or none. Indoor programs
    /// then get only the indoor share of the directional light.
    /// </summary>
    public void SetOutdoors(OutdoorLook? o)
    {
        if (o == null)
        {
            _sunIndoors = 1f;
            _outdoorA = _outdoorB = new Vector4(0, 0, 0, 1);
            return;
        }
        _sunIndoors = Math.Clamp(o.SunIndoors, 0f, 1f);
        _outdoorA = Plane(o.PlaneA);
        _outdoorB = Plane(o.PlaneB);
        _outdoorAmbient = new Vector3(o.Ambient.R, o.Ambient.G, o.Ambient.B);
        _outdoorFog = new Vector4(o.FogColor.R, o.FogColor.G, o.FogColor.B, Math.Max(0f, o.FogDensity));
        _sceneStamp++;
        // Compiled together the first time, rather than a hitch at each first outdoor draw.
        if (IsLit && _outdoorVariants[0] == null)
            for (int n = 0; n <= MaxLightsPerDraw; n++) _outdoorVariants[n] = Compile(n, outdoors: true);

        static Vector4 Plane(Vector4 p) => new(RaylibSpace.Direction(new Vector3(p.X, p.Y, p.Z)), p.W);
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
    public Shader Use(ReadOnlySpan<LightInfo> lights, ReadOnlySpan<int> chosen, uint lightsKey, bool outdoors = false)
    {
        int n = IsLit ? Math.Min(chosen.Length, MaxLightsPerDraw) : 0;
        var v = outdoors && IsLit ? _outdoorVariants[n] ??= Compile(n, outdoors: true) : _variants[n] ??= Compile(n);
        _current = v;
        if (v.SceneStamp != _sceneStamp)
        {
            v.SceneStamp = _sceneStamp;
            Set(v, v.Ambient, _ambient);
            Set(v, v.ViewPos, _eye);
            Set(v, v.DirDirection, _dirDirection);
            Set(v, v.DirRadiance, v.Outdoors ? _dirRadiance : _dirRadiance * _sunIndoors);
            Set(v, v.Fog, _fog);
            if (v.Outdoors)
            {
                Set(v, v.OutdoorA, _outdoorA);
                Set(v, v.OutdoorB, _outdoorB);
                Set(v, v.OutdoorAmbient, _outdoorAmbient);
                Set(v, v.OutdoorFog, _outdoorFog);
                Raylib.SetShaderValue(v.Shader, v.SunIndoors, _sunIndoors, ShaderUniformDataType.Float);
            }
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
        foreach (var v in _variants.Concat(_outdoorVariants))
            if (v != null) Raylib.UnloadShader(v.Shader);
    }
}
