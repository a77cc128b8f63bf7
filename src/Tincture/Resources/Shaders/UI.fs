#version 330

// Interface images. _EnableLuminance = 1 shows an unavailable button in grey; 0 leaves it as drawn.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _EnableLuminance;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    float luminance = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
    // A slightly lifted grey reads as "disabled" rather than as a dark, broken button.
    vec3 grey = vec3(mix(luminance, 0.85, 0.25));
    finalColor = vec4(mix(texel.rgb, grey, clamp(_EnableLuminance, 0.0, 1.0)), texel.a);
}
