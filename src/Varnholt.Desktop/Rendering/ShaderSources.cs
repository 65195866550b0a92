/*
 * Holds the GLSL for the lit world, the ground, the sky and the sun's depth pass, joined from
 * shared snippets. LitVertex serves both LitFragment and GroundFragment, while the sky and depth
 * stages pair with each other. Snippets bring their own uniforms, so GroundFragment takes
 * sunDirection and sunColor from SkyFunction and must not declare them again. The joined strings
 * meet without a line break, so a snippet ending in a // comment would swallow the start of the
 * next. Callers find uniforms by name, and a name changed only here is skipped without an error.
 */
namespace Varnholt.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world shaders.</summary>
public static class ShaderSources
{
    /// <summary>
    /// hash31 turns a lattice point into a repeatable number from 0 up to 1, and valueNoise blends
    /// the eight corners around p, the digits in each n name being the x, y and z steps. The curve
    /// f * f * (3 - 2f) has no slope at either end, so cell borders do not show as creases: 0.25
    /// becomes 0.156, and 0.5 stays 0.5. Since floor and fract agree below zero, negative positions
    /// work as well.
    /// </summary>
    private const string Noise = """
        float hash31(vec3 p) {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }
        float valueNoise(vec3 p) {
            vec3 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float n000 = hash31(i), n100 = hash31(i + vec3(1,0,0)), n010 = hash31(i + vec3(0,1,0)), n110 = hash31(i + vec3(1,1,0));
            float n001 = hash31(i + vec3(0,0,1)), n101 = hash31(i + vec3(1,0,1)), n011 = hash31(i + vec3(0,1,1)), n111 = hash31(i + vec3(1,1,1));
            return mix(mix(mix(n000, n100, f.x), mix(n010, n110, f.x), f.y), mix(mix(n001, n101, f.x), mix(n011, n111, f.x), f.y), f.z);
        }
        """;

    /// <summary>How much sun reaches a point: 1 lit, 0 in shadow (taps of the sun's depth map).</summary>
    /// <remarks>A software rasteriser pays for the taps even behind a uniform switch, so shaders without shadows get <see cref="NoShadow"/>.</remarks>
    private const string Shadow = """
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProj;
        uniform float shadowTexel;
        float sunVisible(vec3 world, vec3 N) {
            vec4 lc = lightViewProj * vec4(world + N * shadowTexel * 1.5, 1.0);
            vec3 p = lc.xyz * 0.5 + 0.5;
            vec2 edge = abs(p.xy * 2.0 - 1.0);
            float outside = smoothstep(0.85, 1.0, max(edge.x, edge.y));
            if (outside >= 1.0 || p.z >= 1.0) return 1.0;
            vec2 t = 1.0 / vec2(textureSize(shadowMap, 0));
            float z = p.z - 0.0002;
            // Two taps on a linearly filtered map: soft enough edges at half the cost of four.
            float s = step(z, texture(shadowMap, p.xy + vec2(-0.6, -0.25) * t).r)
                    + step(z, texture(shadowMap, p.xy + vec2(0.6, 0.25) * t).r);
            return mix(s * 0.5, 1.0, outside);
        }
        """;

    /// <summary>
    /// Has the same signature as the version in Shadow, so the fragment bodies compile unchanged
    /// with either one. The constant 1 leaves the sun term whole. The shadow uniforms do not exist
    /// in such a program, so setting them does nothing.
    /// </summary>
    private const string NoShadow = """
        float sunVisible(vec3 world, vec3 N) { return 1.0; }
        """;

    /// <summary>The sun's view of a shape: its placement from the instance (or merged vertex) values, nothing else.</summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 8) in vec4 instRow0;
        layout(location = 9) in vec4 instRow1;
        layout(location = 10) in vec4 instRow2;
        layout(location = 11) in vec4 instRow3;
        uniform mat4 viewProj;
        void main() {
            mat4 model = mat4(instRow0, instRow1, instRow2, instRow3);
            gl_Position = viewProj * (model * vec4(inPosition, 1.0));
        }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// The first 25 units stay clear, then the haze thickens exponentially: with a density of 0.01,
    /// a point 125 units away gets 1 - exp(-1), about 0.63 of the fog colour. The cap of 0.85
    /// leaves distant shapes at least 15% of their own colour. GroundFragment does not use this; it
    /// has its own curve, which starts at 20 units and may reach full haze.
    /// </summary>
    private const string Fog = """
        uniform vec3 fogColor;
        uniform float fogDensity;
        vec3 applyFog(vec3 color, float dist) {
            float f = 1.0 - exp(-max(dist - 25.0, 0.0) * fogDensity);
            return mix(color, fogColor, clamp(f, 0.0, 0.85));
        }
        """;

    /// <summary>
    /// mat4 takes the four instRow vectors as columns, so instRow3 carries the translation, just as
    /// the last row of a System.Numerics matrix does. For a scale of (2, 1, 1) the cofactor matrix
    /// is diag(1, 2, 2), which tilts normals the right way but changes their length, so LitFragment
    /// normalises them. fragLocal is taken before the model matrix, which keeps the dissolve
    /// pattern fixed to a shape as it moves. An instUv of (1, 1, 0, 0) leaves the texture
    /// coordinates as they are.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec2 inUv;
        layout(location = 2) in vec3 inNormal;
        layout(location = 8) in vec4 instRow0;
        layout(location = 9) in vec4 instRow1;
        layout(location = 10) in vec4 instRow2;
        layout(location = 11) in vec4 instRow3;
        layout(location = 12) in vec4 instColor;
        layout(location = 13) in vec4 instEmission;
        layout(location = 14) in vec4 instParams;
        layout(location = 15) in vec4 instUv;
        uniform mat4 viewProj;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec2 fragUv;
        flat out vec4 fragColor;
        flat out vec3 fragEmission;
        flat out vec2 fragParams;
        void main() {
            mat4 model = mat4(instRow0, instRow1, instRow2, instRow3);
            vec4 world = model * vec4(inPosition, 1.0);
            mat3 m = mat3(model);
            // Cofactor matrix: the inverse transpose up to scale, so scaled shapes keep true normals.
            mat3 nm = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = nm * inNormal;
            fragWorld = world.xyz;
            fragLocal = inPosition;
            fragUv = inUv * instUv.xy + instUv.zw;
            fragColor = instColor;
            fragEmission = instEmission.rgb;
            fragParams = instParams.xy;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// fragParams.x is the dissolve amount, and 0 skips the noise. At 0.5 the cut is 0.5; at 1 it
    /// is 1.04, above what the noise can reach, so the whole shape is discarded. Pixels up to 0.08
    /// above the cut glow orange. A fragParams.y above 0.5 skips lighting and shows base colour
    /// plus emission, though fog still applies. sunDirection points away from the sun, hence the
    /// minus in L. Faces turned from the sun never call sunVisible, which saves the shadow taps and
    /// also removes their highlight.
    /// </summary>
    public static string LitFragment(bool shadows) => """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec2 fragUv;
        flat in vec4 fragColor;
        flat in vec3 fragEmission;
        flat in vec2 fragParams;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 rimColor;
        out vec4 finalColor;
        """ + Noise + Fog + (shadows ? Shadow : NoShadow) + """
        void main() {
            float dissolve = fragParams.x;
            float edge = 0.0;
            if (dissolve > 0.0) {
                float n = valueNoise(fragLocal * 7.0) * 0.65 + valueNoise(fragLocal * 17.0) * 0.35;
                float cut = dissolve * 1.08 - 0.04;
                if (n < cut) discard;
                edge = 1.0 - smoothstep(0.0, 0.08, n - cut);
            }
            vec4 base = fragColor * texture(texture0, fragUv);
            vec3 color;
            if (fragParams.y > 0.5) {
                color = base.rgb + fragEmission;
            } else {
                vec3 N = normalize(fragNormal);
                vec3 V = normalize(eye - fragWorld);
                vec3 L = -sunDirection;
                float diffuse = max(dot(N, L), 0.0);
                float sun = diffuse > 0.0 ? sunVisible(fragWorld, N) : 0.0;
                diffuse *= sun;
                vec3 ambient = mix(ambientGround, ambientSky, N.y * 0.5 + 0.5);
                float rim = pow(1.0 - max(dot(N, V), 0.0), 3.0);
                vec3 H = normalize(L + V);
                float specular = pow(max(dot(N, H), 0.0), 48.0) * 0.25 * sun;
                color = base.rgb * (ambient + sunColor * diffuse * 0.85) + sunColor * specular + rimColor * rim * 0.45 + fragEmission;
            }
            color += vec3(1.0, 0.55, 0.2) * edge * 1.5 * step(0.001, dissolve);
            color = applyFog(color, length(fragWorld - eye));
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Both functions expect dir at unit length. GroundFragment fades into horizon(), and sky()
    /// adds the upward gradient and the sun's disc to that same colour, so ground and sky meet
    /// without a seam. sky() subtracts skyHorizon because horizon() already contains it; at dir.y =
    /// 0 the two terms cancel. Below the horizon the colour darkens, reaching 0.7 of skyHorizon at
    /// dir.y = -1/6. The smoothstep limits are cosines: the disc is full within about 2.1 degrees
    /// of the sun and gone by about 4.1.
    /// </summary>
    private const string SkyFunction = """
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        // Powers by repeated squaring: far cheaper than pow() in a software rasteriser.
        float glow12(float s) { float s2 = s * s, s4 = s2 * s2; return s4 * s4 * s4; }
        vec3 horizon(vec3 dir) {
            float sun = max(dot(dir, -sunDirection), 0.0);
            vec3 c = skyHorizon * (1.0 + 0.35 * exp(-abs(dir.y) * 18.0)) + sunColor * glow12(sun) * 0.12;
            return dir.y < 0.0 ? mix(c, skyHorizon * 0.7, clamp(-dir.y * 6.0, 0.0, 1.0)) : c;
        }
        vec3 sky(vec3 dir) {
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 c = mix(skyHorizon, skyTop, sqrt(up)) - skyHorizon + horizon(dir);
            float sun = max(dot(dir, -sunDirection), 0.0);
            c += sunColor * smoothstep(0.9975, 0.9993, sun) * 0.6;
            return c;
        }
        """;

    /// <summary>The sky behind everything: a full-screen rectangle at the far plane, drawn after the solid world so covered pixels are skipped.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        uniform vec3 rayForward;
        uniform vec3 rayRight;
        uniform vec3 rayUp;
        out vec3 fragRay;
        void main() {
            // Corners come in window pixels (y down); depth 1 puts the sky behind everything drawn.
            vec2 ndc = vertexPosition.xy / screenSize * 2.0 - 1.0;
            ndc.y = -ndc.y;
            // The view ray is linear across the screen, so it can be interpolated and normalised per pixel.
            fragRay = rayForward + rayRight * ndc.x + rayUp * ndc.y;
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The interpolated ray is not of unit length, and sky() reads dir.y and the dot product with
    /// the sun as if it were. Without normalize, a ray of (0, 1, 1) would get the colour of
    /// straight up, 1 instead of 0.71.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragRay;
        out vec4 finalColor;
        """ + SkyFunction + """
        void main() {
            finalColor = vec4(sky(normalize(fragRay)), 1.0);
        }
        """;

    /// <summary>The ground: a large plane under the camera, dark, with faint noise and a grid that fades into the horizon haze.</summary>
    public static string GroundFragment(bool shadows) => """
        #version 330
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec3 groundColor;
        uniform vec3 ambientSky;
        uniform float fogDensity;
        uniform float gridStrength;
        out vec4 finalColor;
        """ + SkyFunction + (shadows ? Shadow : NoShadow) + """
        float gridLine(vec2 p, float spacing, float width) {
            vec2 q = p / spacing;
            vec2 d = abs(fract(q - 0.5) - 0.5) / fwidth(q);
            return 1.0 - clamp(min(d.x, d.y) - width, 0.0, 1.0);
        }
        void main() {
            vec2 xz = fragWorld.xz;
            vec3 toEye = eye - fragWorld;
            float dist = length(toEye);
            float fade = exp(-dist * 0.02);
            float coarse = textureLod(texture0, xz * 0.021, 0.0).r;
            float fine = textureLod(texture0, xz * 0.11 + 0.37, 0.0).r;
            float n = coarse * 0.6 + mix(0.5, fine, fade) * 0.4;
            vec3 c = groundColor * (0.7 + 0.55 * n);
            float grid = gridStrength * fade;
            c = mix(c, c * 1.6 + vec3(0.02, 0.04, 0.06), gridLine(xz, 1.0, 0.0) * 0.2 * grid);
            c = mix(c, c * 1.9 + vec3(0.03, 0.06, 0.09), gridLine(xz, 5.0, 0.3) * 0.32 * grid);
            float light = max(-sunDirection.y, 0.0) * mix(0.25, 1.0, sunVisible(fragWorld, vec3(0.0, 1.0, 0.0)));
            c *= ambientSky * 1.1 + sunColor * light * 0.75;
            vec3 dir = -toEye / max(dist, 1e-4);
            vec3 haze = horizon(vec3(dir.x, min(dir.y, -0.001), dir.z));
            float f = 1.0 - exp(-max(dist - 20.0, 0.0) * fogDensity);
            // Grazing views melt into the horizon, so the plane's edge never shows.
            f = max(f, smoothstep(0.12, 0.0, -dir.y));
            finalColor = vec4(mix(c, haze, clamp(f, 0.0, 1.0)), 1.0);
        }
        """;
}
