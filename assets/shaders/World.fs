#version 330
// The world's one lit shader: ambient light plus up to two directional or point lights with a soft,
// wrapped falloff, and a warm rim that grows with the outline highlight (_OutlineWidthBooster2000).
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 ambient;
uniform int lightCount;
// xyz: a directional light's direction of travel (w = 0) or a point light's position (w = 1).
uniform vec4 lightVector[2];
uniform vec3 lightColor[2];
uniform float lightRange[2];
uniform float outline;
uniform vec3 outlineColor;

out vec4 finalColor;

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    // Drawn two-sided: light the side that faces the camera.
    if (dot(n, v) < 0.0) {
        n = -n;
    }
    vec3 light = ambient;
    for (int i = 0; i < lightCount; i++) {
        vec3 l;
        float fade = 1.0;
        if (lightVector[i].w == 0.0) {
            l = -normalize(lightVector[i].xyz);
        } else {
            vec3 toLight = lightVector[i].xyz - fragPosition;
            float d = length(toLight);
            l = toLight / max(d, 0.0001);
            float x = clamp(1.0 - d / lightRange[i], 0.0, 1.0);
            fade = x * x;
        }
        float wrapped = max((dot(n, l) + 0.35) / 1.35, 0.0);
        light += lightColor[i] * wrapped * fade;
    }
    vec3 colour = albedo.rgb * light;
    float rim = smoothstep(0.35, 0.9, 1.0 - max(dot(n, v), 0.0));
    float glow = clamp(outline, 0.0, 1.0);
    colour = mix(colour, outlineColor, glow * rim) + outlineColor * 0.12 * glow;
    finalColor = vec4(colour, albedo.a);
}
