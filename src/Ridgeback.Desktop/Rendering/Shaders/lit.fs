#version 330

// POINT_LIGHT_SLOTS is defined by the program that loads the shader: the loop below runs that
// many turns for every pixel whatever the light count, so each form has only the room it needs.
#ifndef POINT_LIGHT_SLOTS
#define POINT_LIGHT_SLOTS 8
#endif

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragLightSpace;
in vec4 fragMovingLightSpace;
in vec3 fragAmbient;
in vec3 fragSun;
in float fragFog;

uniform sampler2D texture0;

uniform vec3 sunDirection;
uniform vec3 fogColor;

#if POINT_LIGHT_SLOTS > 0
uniform int pointLightCount;
uniform vec4 pointLightPositionRange[POINT_LIGHT_SLOTS];
uniform vec3 pointLightColor[POINT_LIGHT_SLOTS];
#endif

// The level's casters in a large map that is seldom redrawn; moving things near the view in a small one.
uniform int shadowsEnabled;
uniform sampler2D shadowMap;
uniform int movingShadowsEnabled;
uniform sampler2D movingShadowMap;

out vec4 finalColor;

// One hard tap: filtering over several taps doubled the cost of a frame in software rendering,
// so higher quality buys a finer map instead.
float lit(vec4 lightSpace, sampler2D map)
{
    vec3 projected = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
    if (projected.x <= 0.0 || projected.x >= 1.0 || projected.y <= 0.0 || projected.y >= 1.0 || projected.z >= 1.0) return 1.0;
    return projected.z - 0.0015 > texture(map, projected.xy).r ? 0.0 : 1.0;
}

float sunVisibility()
{
    float visible = lit(fragLightSpace, shadowMap);
    if (movingShadowsEnabled != 0 && visible > 0.0) visible *= lit(fragMovingLightSpace, movingShadowMap);
    return visible;
}

void main()
{
    // The tint is folded into the vertex colour by the vertex shader.
    vec4 base = texture(texture0, fragTexCoord) * fragColor;
    vec3 light = fragAmbient;
    if (shadowsEnabled != 0 && dot(fragSun, fragSun) > 0.0) light += fragSun * sunVisibility();
    else light += fragSun;

#if POINT_LIGHT_SLOTS > 0
    for (int i = 0; i < min(pointLightCount, POINT_LIGHT_SLOTS); i++)
    {
        vec3 toLight = pointLightPositionRange[i].xyz - fragPosition;
        float distance = length(toLight);
        float falloff = clamp(1.0 - distance / pointLightPositionRange[i].w, 0.0, 1.0);
        light += pointLightColor[i] * (falloff * falloff * max(dot(fragNormal, toLight) / max(distance, 0.0001), 0.0));
    }
#endif

    finalColor = vec4(mix(base.rgb * light, fogColor, fragFog), base.a);
}
