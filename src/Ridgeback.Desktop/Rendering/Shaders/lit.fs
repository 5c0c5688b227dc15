#version 330

#define MAX_POINT_LIGHTS 8

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragLightSpace;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 viewPosition;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 fogColor;
uniform vec2 fogRange;

uniform int pointLightCount;
uniform vec4 pointLightPositionRange[MAX_POINT_LIGHTS];
uniform vec3 pointLightColor[MAX_POINT_LIGHTS];

uniform int shadowsEnabled;
uniform sampler2D shadowMap;
uniform float shadowTexel;

out vec4 finalColor;

float sunVisibility(vec3 normal)
{
    if (shadowsEnabled == 0) return 1.0;
    vec3 projected = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
    if (projected.x <= 0.0 || projected.x >= 1.0 || projected.y <= 0.0 || projected.y >= 1.0 || projected.z >= 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - dot(normal, -sunDirection)), 0.0008);
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            float depth = texture(shadowMap, projected.xy + vec2(x, y) * shadowTexel).r;
            lit += projected.z - bias > depth ? 0.0 : 1.0;
        }
    }
    return lit / 9.0;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 normal = normalize(fragNormal);

    // Sky from above, warm bounce from below: soft light that keeps unlit faces readable.
    vec3 light = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);

    float sun = max(dot(normal, -sunDirection), 0.0);
    light += sunColor * sun * sunVisibility(normal);

    for (int i = 0; i < pointLightCount; i++)
    {
        vec3 toLight = pointLightPositionRange[i].xyz - fragPosition;
        float distance = length(toLight);
        float falloff = clamp(1.0 - distance / pointLightPositionRange[i].w, 0.0, 1.0);
        light += pointLightColor[i] * falloff * falloff * max(dot(normal, toLight / max(distance, 0.0001)), 0.0);
    }

    vec3 color = base.rgb * light;
    float fog = clamp((length(fragPosition - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
}
