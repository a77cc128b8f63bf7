#version 330

// Flask sprite effects, driven by the container view:
//   _FadeTime  0 -> 1 while an added flask appears: it fades in from a bright silhouette.
//   _ColorTime 0 -> 1 -> 0 when a flask is completed: a white flash that peaks at 1.
// A flask that never appeared through the fade must still be visible, hence the default of 1.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _FadeTime = 1.0;
uniform float _ColorTime;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float fade = clamp(_FadeTime, 0.0, 1.0);
    float flash = clamp(_ColorTime, 0.0, 1.0);

    // While appearing, the glass starts as a glowing outline and settles into its own colours.
    vec3 rgb = mix(vec3(1.0), texel.rgb, fade);
    float alpha = texel.a * smoothstep(0.0, 0.35, fade);

    // The flash brightens the glass and makes it more opaque, so a clear flask visibly lights up.
    rgb = mix(rgb, vec3(1.0), flash * 0.65);
    alpha = min(1.0, alpha * (1.0 + flash * 1.5));

    finalColor = vec4(rgb, alpha);
}
