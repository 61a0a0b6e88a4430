namespace Ironhound.Desktop.Window;

/// <summary>
/// GLSL 330 fragment programs of the post-effects, drawn over a full-screen quad by the library's own vertex
/// stage. Every one gets "_MainTex_TexelSize" (1 / w, 1 / h, w, h of the source); keywords arrive as 0 / 1 floats.
/// </summary>
internal static class EffectShaders
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _MainTex_TexelSize;
        out vec4 finalColor;

        """;

    // Lays the picture over the accumulated one: wholly inside the start radius, by "_AccumOrig" beyond the
    // end radius; towards the edge the picture is also drawn in towards the centre a little, so speed streaks.
    public const string EdgeBlur = Header + """
        uniform vec4 _CenterPos;
        uniform float _AccumOrig;
        uniform float _TransitionCurve;
        uniform vec4 _WindowsCorrection;
        uniform float MOTIONBLUREDGE_DEBUG;
        void main() {
            vec2 px = fragTexCoord * _WindowsCorrection.xy;
            float ramp = clamp(length(px - _CenterPos.xy) * _CenterPos.z - _CenterPos.w, 0.0, 1.0);
            ramp = pow(ramp, max(_TransitionCurve, 0.01));
            float smear = ramp * (1.0 - _AccumOrig);
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (smear > 0.001) {
                vec2 toCentre = (_CenterPos.xy - px) / _WindowsCorrection.xy;
                for (int i = 1; i < 6; i++)
                    c += texture(texture0, fragTexCoord + toCentre * smear * 0.06 * float(i)).rgb;
                c /= 6.0;
            }
            if (MOTIONBLUREDGE_DEBUG > 0.5) c = mix(c, vec3(ramp, 0.2, 1.0 - ramp), 0.6);
            finalColor = vec4(c, mix(1.0, _AccumOrig, ramp));
        }
        """;

    // Each channel looks itself up in its own channel of the ramp's row, between the first and last texels'
    // centres: beyond them a repeating ramp would blend its two ends, and white would come out grey.
    public const string ColorRampStage = """
        uniform sampler2D _RampTex;
        uniform vec4 _RampOffset;
        vec3 ColorRamp(vec3 c, vec2 uv) {
            float n = float(textureSize(_RampTex, 0).x);
            vec3 u = (clamp(c + _RampOffset.rgb, 0.0, 1.0) * (n - 1.0) + 0.5) / n;
            return vec3(texture(_RampTex, vec2(u.r, 0.5)).r, texture(_RampTex, vec2(u.g, 0.5)).g, texture(_RampTex, vec2(u.b, 0.5)).b);
        }

        """;

    // Four taps cover the source pixels a quarter-size pixel stands for; what passes is scaled by how far its
    // brightness lies above the threshold, so a bright sky stays out and flashes and flames come through.
    public const string GlowDownsample = Header + """
        uniform float _GlowThreshold;
        uniform vec4 _Color;
        void main() {
            vec2 t = _MainTex_TexelSize.xy;
            vec3 c = texture(texture0, fragTexCoord + vec2(t.x, t.y)).rgb + texture(texture0, fragTexCoord + vec2(-t.x, t.y)).rgb
                   + texture(texture0, fragTexCoord + vec2(t.x, -t.y)).rgb + texture(texture0, fragTexCoord + vec2(-t.x, -t.y)).rgb;
            c *= 0.25;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 bright = c * max(luma - _GlowThreshold, 0.0) / max(1.0 - _GlowThreshold, 0.05);
            finalColor = vec4(bright * _Color.rgb * (4.0 * _Color.a), 1.0);
        }
        """;

    public const string GlowBlur = Header + """
        uniform float _BlurOffset;
        uniform vec4 _Color;
        void main() {
            vec2 o = _MainTex_TexelSize.xy * _BlurOffset;
            vec3 sum = texture(texture0, fragTexCoord + vec2(o.x, o.y)).rgb + texture(texture0, fragTexCoord + vec2(-o.x, o.y)).rgb
                     + texture(texture0, fragTexCoord + vec2(o.x, -o.y)).rgb + texture(texture0, fragTexCoord + vec2(-o.x, -o.y)).rgb;
            finalColor = vec4(sum * _Color.rgb * _Color.a, 1.0);
        }
        """;

    public const string GlowCompositeStage = """
        uniform sampler2D _GlowTex;
        uniform vec4 _Color;
        vec3 GlowComposite(vec3 c, vec2 uv) { return c + texture(_GlowTex, uv).rgb * _Color.rgb * _Color.a; }

        """;

    public const string ColorGradingStage = """
        uniform float _Contrast;
        uniform float _Saturation;
        uniform float _Warmth;
        uniform float GRADING_STANDARD;
        vec3 ColorGrading(vec3 c, vec2 uv) {
            c = (c - 0.5) * _Contrast + 0.5;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(vec3(l), c, _Saturation);
            c += vec3(_Warmth, _Warmth * 0.3, -_Warmth);
            if (GRADING_STANDARD > 0.5) {
                vec3 x = max(c, 0.0);
                c = (x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14);
                vec2 d = uv - 0.5;
                c *= 1.0 - 0.35 * smoothstep(0.35, 0.85, length(d));
            }
            return clamp(c, 0.0, 1.0);
        }

        """;

    /// <summary>
    /// One program that runs colour stages one after another on each pixel: each stage is a function
    /// "vec3 Name(vec3 colour, vec2 uv)" that reads the picture nowhere else, so a chain of them costs one pass.
    /// </summary>
    public static string Chain(IEnumerable<(string Stage, string Function)> stages)
    {
        var source = new System.Text.StringBuilder(Header);
        var calls = new System.Text.StringBuilder();
        foreach ((string stage, string function) in stages)
        {
            source.Append(stage);
            calls.Append("    c = ").Append(function).Append("(c, fragTexCoord);\n");
        }
        return source.Append("void main() {\n    vec3 c = texture(texture0, fragTexCoord).rgb;\n").Append(calls)
            .Append("    finalColor = vec4(c, 1.0);\n}\n").ToString();
    }

    // Where neighbours differ sharply in brightness, blends across the edge rather than along it.
    public const string EdgeSmoothing = Header + """
        float Luma(vec2 uv) { return dot(texture(texture0, uv).rgb, vec3(0.299, 0.587, 0.114)); }
        void main() {
            vec2 t = _MainTex_TexelSize.xy;
            float n = Luma(fragTexCoord + vec2(0.0, t.y)), s = Luma(fragTexCoord - vec2(0.0, t.y));
            float e = Luma(fragTexCoord + vec2(t.x, 0.0)), w = Luma(fragTexCoord - vec2(t.x, 0.0));
            float m = Luma(fragTexCoord);
            float range = max(max(n, s), max(max(e, w), m)) - min(min(n, s), min(min(e, w), m));
            vec3 c = texture(texture0, fragTexCoord).rgb;
            if (range < 0.08) { finalColor = vec4(c, 1.0); return; }
            vec2 dir = normalize(vec2(-(n - s), e - w) + 1e-5) * t;
            vec3 along = 0.5 * (texture(texture0, fragTexCoord + dir * 0.75).rgb + texture(texture0, fragTexCoord - dir * 0.75).rgb);
            finalColor = vec4(mix(c, along, clamp(range * 2.0, 0.0, 0.6)), 1.0);
        }
        """;
}
