#version 330

// Lit, fogged and world-bent geometry. The bend lowers every point by
// curvature x (horizontal distance from the camera)^2, in world space, before the view.
//
// Light is worked out per corner: every face of our meshes is flat (its three corners share one
// normal), so the colour is the same all over the face and the rasteriser only blends it with the
// fog. The fog's blend factor is linear in the distance, so it is passed unclamped and clamped per
// pixel, which gives the same picture as measuring the distance at every pixel.
in vec3 vertexPosition;
in vec3 vertexNormal;
// Batched corners carry their colour here (alpha 0 marks unlit ones); a mesh drawn alone gets white.
in vec4 vertexColor;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;
uniform vec3 cameraPosition;
uniform float curvature;
uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec4 lightColor;
uniform vec4 ambientColor;
uniform vec2 fogRange;
uniform int unlit;

out vec3 fragColor;
out float fragFog;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec2 d = world.xz - cameraPosition.xz;
    world.y -= curvature * dot(d, d);
    gl_Position = matProjection * matView * world;

    vec3 color = colDiffuse.rgb * vertexColor.rgb;
    fragFog = 1.0;
    if (unlit == 0 && vertexColor.a > 0.5)
    {
        vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        float direct = max(dot(n, -lightDirection), 0.0);
        // A little sky light from above keeps faces that turn away from the sun apart.
        float sky = 0.5 + 0.5 * n.y;
        color *= ambientColor.rgb * (0.75 + 0.25 * sky) + lightColor.rgb * (0.85 * direct);
        if (fogRange.y > fogRange.x)
        {
            fragFog = (fogRange.y - length(world.xyz - cameraPosition)) / (fogRange.y - fogRange.x);
        }
    }

    fragColor = color;
}
