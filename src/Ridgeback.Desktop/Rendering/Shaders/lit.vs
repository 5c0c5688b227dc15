#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

#ifdef PER_DRAW
// raylib's own per-draw model path: one draw call per object.
uniform mat4 matModel;
uniform vec4 colDiffuse;
uniform vec4 mainTexST;
#else
// Per instance: the model matrix's rows, the tint and the texture scale and offset. Many copies
// of one mesh then cost one draw call.
layout(location = 10) in vec4 instanceModel0;
layout(location = 11) in vec4 instanceModel1;
layout(location = 12) in vec4 instanceModel2;
layout(location = 13) in vec4 instanceModel3;
layout(location = 14) in vec4 instanceTint;
layout(location = 15) in vec4 instanceTexST;
#endif

// The camera's view and projection (per object, raylib folds the model in too).
uniform mat4 mvp;
uniform mat4 lightViewProjection;
uniform mat4 movingLightViewProjection;

uniform vec3 viewPosition;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec2 fogRange;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragLightSpace;
out vec4 fragMovingLightSpace;
out vec3 fragAmbient;
out vec3 fragSun;
out float fragFog;

// Sky light, sunlight and fog change smoothly across a face, so they are worked out per vertex;
// the software rasteriser this game must run on is bound by per-pixel work.
void main()
{
#ifdef PER_DRAW
    mat4 model = matModel;
    vec4 tint = colDiffuse;
    vec4 texST = mainTexST;
    vec4 clip = mvp * vec4(vertexPosition, 1.0);
#else
    mat4 model = mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3);
    vec4 tint = instanceTint;
    vec4 texST = instanceTexST;
    vec4 clip = mvp * model * vec4(vertexPosition, 1.0);
#endif
    vec4 world = model * vec4(vertexPosition, 1.0);
    // The cofactor matrix is the inverse transpose up to scale: right for stretched shapes too.
    mat3 m = mat3(model);
    mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
    vec3 normal = normalize(normalMatrix * vertexNormal);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
    fragColor = vertexColor * tint;
    fragNormal = normal;
    fragLightSpace = lightViewProjection * world;
    fragMovingLightSpace = movingLightViewProjection * world;

    // Sky from above, warm bounce from below: soft light that keeps faces out of the sun readable.
    fragAmbient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
    fragSun = sunColor * max(dot(normal, -sunDirection), 0.0);
    float fog = clamp((length(world.xyz - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fragFog = fog * fog * (3.0 - 2.0 * fog);
    gl_Position = clip;
}
