#version 330

in vec3 vertexPosition;

// The model matrix's rows per instance, as in the lit shader.
layout(location = 10) in vec4 instanceModel0;
layout(location = 11) in vec4 instanceModel1;
layout(location = 12) in vec4 instanceModel2;
layout(location = 13) in vec4 instanceModel3;

// The sun's view and projection.
uniform mat4 mvp;

void main()
{
    gl_Position = mvp * mat4(instanceModel0, instanceModel1, instanceModel2, instanceModel3) * vec4(vertexPosition, 1.0);
}
