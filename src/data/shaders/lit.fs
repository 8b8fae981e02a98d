#version 330

in vec3 fragNormal;
in float fragDistance;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec4 lightColor;
uniform vec4 ambientColor;
uniform vec4 fogColor;
uniform vec2 fogRange;
uniform int unlit;

out vec4 finalColor;

void main()
{
    vec3 color = colDiffuse.rgb;
    if (unlit == 0)
    {
        vec3 n = normalize(fragNormal);
        float direct = max(dot(n, -lightDirection), 0.0);
        // A little sky light from above keeps faces that turn away from the sun apart.
        float sky = 0.5 + 0.5 * n.y;
        color *= ambientColor.rgb * (0.75 + 0.25 * sky) + lightColor.rgb * (0.85 * direct);
        if (fogRange.y > fogRange.x)
        {
            float fog = clamp((fogRange.y - fragDistance) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(fogColor.rgb, color, fog);
        }
    }

    finalColor = vec4(color, colDiffuse.a);
}
