#version 330

// Lit, fogged and world-bent geometry. The bend lowers every point by
// curvature x (horizontal distance from the camera)^2, in world space, before the view.
in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;
uniform vec3 cameraPosition;
uniform float curvature;

out vec3 fragNormal;
out float fragDistance;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec2 d = world.xz - cameraPosition.xz;
    world.y -= curvature * dot(d, d);
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragDistance = length(world.xyz - cameraPosition);
    gl_Position = matProjection * matView * world;
}
