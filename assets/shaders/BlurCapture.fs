#version 330

// One pass of the blur behind panels: a 9-tap box-weighted gaussian around each texel, spread by "radius"
// texels. Run back and forth over the captured frame shrunk to a quarter of its size.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 texelSize;
uniform float radius;

out vec4 finalColor;

void main()
{
    vec2 step = texelSize * radius;
    vec4 sum = texture(texture0, fragTexCoord) * 4.0;
    sum += texture(texture0, fragTexCoord + vec2(step.x, 0.0)) * 2.0;
    sum += texture(texture0, fragTexCoord - vec2(step.x, 0.0)) * 2.0;
    sum += texture(texture0, fragTexCoord + vec2(0.0, step.y)) * 2.0;
    sum += texture(texture0, fragTexCoord - vec2(0.0, step.y)) * 2.0;
    sum += texture(texture0, fragTexCoord + step);
    sum += texture(texture0, fragTexCoord - step);
    sum += texture(texture0, fragTexCoord + vec2(step.x, -step.y));
    sum += texture(texture0, fragTexCoord + vec2(-step.x, step.y));
    finalColor = (sum / 16.0) * colDiffuse * fragColor;
}
