/*
 * Holds the GLSL text that Shader's static built-ins compile when a backend first binds them. Each
 * program is Header plus its own uniforms and main, and uniform names must match the strings that
 * callers set.
 */
namespace Korvalind.Engine.Rendering.Shaders;

/// <summary>GLSL sources of the engine's shaders. Texels and tints arrive premultiplied; output stays premultiplied.</summary>
internal static class BuiltinShaders
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Takes the greatest alpha of 16 samples on a circle around the texel, then puts the sprite
    /// over that ring; where c.a is 1 the ring adds nothing.
    /// </summary>
    public const string Outline = Header + """
        uniform vec4 _OutlineColor;
        uniform float _OutlineWidth;
        void main()
        {
            vec2 texel = _OutlineWidth / vec2(textureSize(texture0, 0));
            vec4 c = texture(texture0, fragTexCoord);
            float ring = 0.0;
            for (int i = 0; i < 16; i++)
            {
                float a = 6.2831853 * float(i) / 16.0;
                ring = max(ring, texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * texel).a);
            }
            vec4 o = vec4(_OutlineColor.rgb * _OutlineColor.a, _OutlineColor.a) * ring;
            finalColor = (c + o * (1.0 - c.a)) * fragColor * colDiffuse;
        }
        """;

    /// <summary>
    /// Alpha at or below _Cutoff becomes 0 and the rest is kept: with 0.5, 0.5 gives 0 but 0.7
    /// stays 0.7.
    /// </summary>
    public const string MaskWrite = Header + """
        uniform float _Cutoff;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            a = a > _Cutoff ? a : 0.0;
            finalColor = vec4(a, a, a, a);
        }
        """;

    /// <summary>
    /// _MaskParams.z picks the side: for m = 0.25, z = 1 keeps 0.25 and z = 0 gives 0.75.
    /// </summary>
    public const string Masked = Header + """
        uniform sampler2D _MaskTex;
        uniform vec4 _MaskParams;
        void main()
        {
            // The mask target may keep one channel: coverage is written grey and read from red.
            float m = texture(_MaskTex, gl_FragCoord.xy * _MaskParams.xy).r;
            m = mix(1.0 - m, m, _MaskParams.z);
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse * m;
        }
        """;
}
