#version 330

#define MAX_POINT_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragLightSpace;
in vec3 fragAmbient;
in vec3 fragSun;
in float fragFog;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 sunDirection;
uniform vec3 fogColor;

uniform int pointLightCount;
uniform vec4 pointLightPositionRange[MAX_POINT_LIGHTS];
uniform vec3 pointLightColor[MAX_POINT_LIGHTS];

uniform int shadowsEnabled;
uniform sampler2D shadowMap;

out vec4 finalColor;

// One hard tap: filtering over several taps doubled the cost of a frame in software rendering,
// so higher quality buys a finer map instead.
float sunVisibility()
{
    vec3 projected = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
    if (projected.x <= 0.0 || projected.x >= 1.0 || projected.y <= 0.0 || projected.y >= 1.0 || projected.z >= 1.0) return 1.0;
    return projected.z - 0.0015 > texture(shadowMap, projected.xy).r ? 0.0 : 1.0;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 light = fragAmbient;
    if (shadowsEnabled != 0 && dot(fragSun, fragSun) > 0.0) light += fragSun * sunVisibility();
    else light += fragSun;

    for (int i = 0; i < pointLightCount; i++)
    {
        vec3 toLight = pointLightPositionRange[i].xyz - fragPosition;
        float distance = length(toLight);
        float falloff = clamp(1.0 - distance / pointLightPositionRange[i].w, 0.0, 1.0);
        light += pointLightColor[i] * (falloff * falloff * max(dot(fragNormal, toLight) / max(distance, 0.0001), 0.0));
    }

    finalColor = vec4(mix(base.rgb * light, fogColor, fragFog), base.a);
}
