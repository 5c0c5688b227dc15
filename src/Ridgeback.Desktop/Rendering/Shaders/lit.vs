#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 mainTexST;
uniform mat4 lightViewProjection;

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
out vec3 fragAmbient;
out vec3 fragSun;
out float fragFog;

// Sky light, sunlight and fog change smoothly across a face, so they are worked out per vertex;
// the software rasteriser this game must run on is bound by per-pixel work.
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
    fragColor = vertexColor;
    fragNormal = normal;
    fragLightSpace = lightViewProjection * world;

    // Sky from above, warm bounce from below: soft light that keeps faces out of the sun readable.
    fragAmbient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
    fragSun = sunColor * max(dot(normal, -sunDirection), 0.0);
    float fog = clamp((length(world.xyz - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    fragFog = fog * fog * (3.0 - 2.0 * fog);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
