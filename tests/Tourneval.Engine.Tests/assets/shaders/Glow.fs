#version 330

// A display-only effect: brightens what it draws.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(min(texel.rgb * 1.25, vec3(1.0)), texel.a);
}
