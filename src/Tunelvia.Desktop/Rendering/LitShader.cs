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
        #if LIGHTMAP
        in vec2 vertexTexCoord2;
        out vec2 fragTexCoord2;
        #endif
        void main()
        {
        #if LIGHTMAP
            fragTexCoord2 = vertexTexCoord2;
        #endif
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
        #if LIGHTMAP
        // The settled lamps' light, a quarter of it per unit of the texture.
        in vec2 fragTexCoord2;
        uniform sampler2D texture1;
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
        #if SUN || LIGHTS > 0 || OUTDOORS
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #endif
        #if OUTDOORS
            float outside = fragOutside;
            vec3 light = mix(ambient, outdoorAmbient, outside) + dirRadiance * (mix(sunIndoors, 1.0, outside) * max(dot(n, -dirDirection), 0.0));
        #elif SUN
            vec3 light = ambient + dirRadiance * max(dot(n, -dirDirection), 0.0);
        #else
            // No sun and no light of its own: a lightmapped surface needs no normal at all.
            vec3 light = ambient;
        #endif
        #if LIGHTMAP
            light += texture(texture1, fragTexCoord2).rgb * LIGHTMAP_SCALE;
        #endif
        #if LIGHTS > 0 && PLAIN
            // Every light as a spot light (a point light's cone holds every direction), dividing as it goes: the bench's comparison.
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = lightPosRange[i].xyz - fragPosition;
                float inv = inversesqrt(max(dot(d, d), 1e-8));
                vec3 l = d * inv;
                float k = clamp(1.0 - 1.0 / (inv * lightPosRange[i].w), 0.0, 1.0);
                float cone = smoothstep(lightRadianceCone[i].w, lightDirInner[i].w, dot(-l, lightDirInner[i].xyz));
                light += lightRadianceCone[i].rgb * (k * k * cone * max(dot(n, l), 0.0));
            }
        #elif LIGHTS > 0
            // The first LIGHTS - SPOTS lights are point lights, the rest spot lights: only those pay for a cone.
            for (int i = 0; i < LIGHTS; i++)
            {
                vec3 d = lightPosRange[i].xyz - fragPosition;
                float dd = max(dot(d, d), 1e-8);
        #if CUTOFF
                // Past its range a light adds nothing: the rest of its work is skipped there.
                if (dd * lightPosRange[i].w * lightPosRange[i].w >= 1.0) continue;
        #endif
                float inv = inversesqrt(dd);
                // Falloff (1 - distance / range) squared; w holds 1 / range.
                float k = max(1.0 - dd * inv * lightPosRange[i].w, 0.0);
                float lit = k * k * max(dot(n, d), 0.0) * inv;
        #if SPOTS > 0
                if (i >= LIGHTS - SPOTS)
                {
                    // smoothstep over the cone's edge, its scale and offset worked out per light.
                    float t = clamp(dot(d, lightDirInner[i].xyz) * inv * lightRadianceCone[i].w + lightDirInner[i].w, 0.0, 1.0);
                    lit *= t * t * (3.0 - 2.0 * t);
                }
        #endif
                light += lightRadianceCone[i].rgb * lit;
            }
        #endif
            vec3 color = base.rgb * light + glow;
        #if OUTDOORS
            // The share of the view that runs indoors, cut where it crosses the mouth's plane (worked out per vertex).
            // The squared distance, without its square root: only squares of it are needed.
            vec3 toEye = viewPos - fragPosition;
            float dd = dot(toEye, toEye);
            float indoors = fragIndoors, outdoors = 1.0 - indoors;
            float wi = fog.a * fog.a * dd * indoors * indoors;
            float wo = outdoorFog.a * outdoorFog.a * dd * outdoors * outdoors;
            vec3 fogColor = (fog.rgb * wi + outdoorFog.rgb * wo) / max(wi + wo, 1e-6);
            color = mix(fogColor, color, exp(-(wi + wo)));
        #else
            // exp(-(density distance)^2) from the squared distance, without its square root.
            vec3 toEye = viewPos - fragPosition;
            color = mix(fog.rgb, color, exp(-fog.a * fog.a * dot(toEye, toEye)));
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The program for one count of lights (of which some are spot lights), with its own uniform state.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public int Emissive, Unlit, Ambient, ViewPos, DirDirection, DirRadiance, Fog, PosRange, RadianceCone, DirInner;
        public int OutdoorA, OutdoorB, OutdoorAmbient, OutdoorFog, SunIndoors;
        public bool Outdoors, Plain;
        public int SceneStamp = -1;
        public Vector3 LastEmissive = new(float.NaN);
        public float LastUnlit = float.NaN;
        public long LightsStamp = -1;
    }

    /// <summary>
    /// Programs by light count and spot count (<see cref="Slot"/>); the second half has the open
    /// air's look as well, for draws that reach outdoors or are seen from there.
    /// </summary>
    private readonly Variant?[] _variants = new Variant?[Slots * 24];
    private const int Slots = (MaxLightsPerDraw + 1) * (MaxLightsPerDraw + 1);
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
        _variants[Slot(0, 0, false)] = _current;
        // The point-light programs now, the mixes with spot lights when first met (compiling one takes under a millisecond).
        if (IsLit) for (int n = 1; n <= MaxLightsPerDraw; n++) _variants[Slot(n, 0, false)] = Compile(n);
    }

    /// <summary>Whether the programs skip a light's work where it is out of reach (a branch per light); for the bench's comparison.</summary>
    internal static bool SkipOutOfReach { get; set; }

    /// <summary>Whether the programs treat every light as a spot light and divide per light, as they once did; for the bench's comparison.</summary>
    internal static bool PlainLights { get; set; }

    private static int Slot(int lights, int spots, bool outdoors, bool lightmap = false, bool sun = false) =>
        ((((PlainLights ? 2 : SkipOutOfReach ? 1 : 0) * 2 + (outdoors ? 1 : 0)) * 2 + (lightmap ? 1 : 0)) * 2 + (sun ? 1 : 0)) * Slots
        + lights * (MaxLightsPerDraw + 1) + spots;

    /// <summary>False when the driver refused the shader and raylib's plain one stands in.</summary>
    public bool IsLit { get; }

    private static Variant Compile(int lights, int spots = 0, bool outdoors = false, bool lightmap = false, bool sun = false)
    {
        string defines = "#version 330\n#define LIGHTS " + lights + "\n#define SPOTS " + spots + "\n#define OUTDOORS " + (outdoors ? 1 : 0)
            + "\n#define CUTOFF " + (SkipOutOfReach ? 1 : 0) + "\n#define PLAIN " + (PlainLights ? 1 : 0)
            + "\n#define LIGHTMAP " + (lightmap ? 1 : 0) + "\n#define SUN " + (sun ? 1 : 0) + "\n#define LIGHTMAP_SCALE " + Lightmap.Scale.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture) + "\n";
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
            Plain = PlainLights,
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
        if (IsLit && _variants[Slot(0, 0, true)] == null)
            for (int n = 0; n <= MaxLightsPerDraw; n++) _variants[Slot(n, 0, true)] = Compile(n, outdoors: true);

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
    /// The program for a draw lit by <paramref name="chosen"/> (indexes into <paramref name="lights"/>,
    /// point lights first, then spot lights), its uniforms brought up to date. <paramref name="lightsKey"/>
    /// names the selection, so a run of draws with the same lights uploads them once.
    /// </summary>
    public Shader Use(ReadOnlySpan<LightInfo> lights, ReadOnlySpan<int> chosen, uint lightsKey, bool outdoors = false, bool lightmap = false)
    {
        int n = IsLit ? Math.Min(chosen.Length, MaxLightsPerDraw) : 0;
        int spots = 0;
        for (int i = 0; i < n; i++)
        {
            if (lights[chosen[i]].IsSpot) spots++;
            else if (spots > 0) throw new ArgumentException("point lights must come before spot lights", nameof(chosen));
        }
        outdoors &= IsLit;
        lightmap &= IsLit;
        // Indoor programs leave the sun out when none shines in (its share indoors is zero).
        bool sun = IsLit && !outdoors && _dirRadiance * _sunIndoors != Vector3.Zero;
        var v = _variants[Slot(n, spots, outdoors, lightmap, sun)] ??= Compile(n, spots, outdoors, lightmap, sun);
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
                // Reciprocals and the cone's smoothstep as a scale and offset, so the program multiplies instead of dividing.
                var (scale, offset) = l.IsSpot ? ConeRamp(l.CosOuter, l.CosInner) : (0f, 1f);
                _posRange[i] = new Vector4(RaylibSpace.Point(l.Position), v.Plain ? l.Range : 1f / l.Range);
                _radianceCone[i] = new Vector4(l.Radiance, v.Plain ? (l.IsSpot ? l.CosOuter : -3f) : scale);
                _dirInner[i] = v.Plain
                    ? new Vector4(RaylibSpace.Direction(l.Direction), l.IsSpot ? l.CosInner : -2f)
                    : new Vector4(-RaylibSpace.Direction(l.Direction), offset);
            }
            fixed (Vector4* p = _posRange) Raylib.SetShaderValueV(v.Shader, v.PosRange, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _radianceCone) Raylib.SetShaderValueV(v.Shader, v.RadianceCone, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector4* p = _dirInner) Raylib.SetShaderValueV(v.Shader, v.DirInner, p, ShaderUniformDataType.Vec4, n);
        }
        return v.Shader;
    }

    /// <summary>
    /// The cone's smoothstep from its edge to where full strength begins, <c>(cos - outer) / (inner - outer)</c>,
    /// as a scale and an offset of the cosine.
    /// </summary>
    internal static (float Scale, float Offset) ConeRamp(float cosOuter, float cosInner)
    {
        float scale = 1f / MathF.Max(cosInner - cosOuter, 1e-5f);
        return (scale, -cosOuter * scale);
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
