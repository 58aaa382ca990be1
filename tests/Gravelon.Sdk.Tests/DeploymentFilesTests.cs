/*
 * Finds the repository root from the test's output folder and reads the deployment files straight
 * from the source tree, so no cluster or image build is needed. The manifest is read in two ways:
 * as plain YAML nodes, which keep everything that was written, and as typed Kubernetes objects,
 * which keep only known fields. Comparing the two reveals stray fields, while the other tests
 * follow names, ports and paths from the typed objects into the Dockerfile and the backend's
 * constants. The Dockerfile is read as text with the line patterns at the end of the class.
 */
using System.Text.RegularExpressions;
using Gravelon.Backend;
using k8s;
using k8s.Models;
using YamlDotNet.RepresentationModel;

namespace Gravelon.Sdk.Tests;

/// <summary>
/// The container recipe and the Kubernetes manifest, read against Kubernetes' own object models and against the
/// backend they deploy: no field the models do not know, the probes on the health route, the values file where the
/// backend reads it and one the backend accepts.
/// </summary>
public sealed partial class DeploymentFilesTests
{
    /// <summary>
    /// Static fields are initialized in the order they are written, so root must stay above the two
    /// paths built from it.
    /// </summary>
    static readonly string root = findRoot();
    static readonly string manifestPath = Path.Combine(root, "deploy", "kubernetes", "gravelon-backend.yaml");
    static readonly string dockerfilePath = Path.Combine(root, "src", "Gravelon.Backend", "Dockerfile");

    /// <summary>
    /// Climbs from the test binaries towards the drive's root until a folder holds the solution
    /// file. Running the tests from a copy outside the repository ends in the exception.
    /// </summary>
    static string findRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gravelon.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Gravelon.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Parses the file anew on every call, so each caller gets its own objects. They come in the
    /// order in which the manifest lists them.
    /// </summary>
    static List<object> manifest() => KubernetesYaml.LoadAllFromString(File.ReadAllText(manifestPath));

    /// <summary>
    /// Fails unless the manifest has exactly one object of the type, so adding a second Deployment
    /// or Service breaks the tests that use it.
    /// </summary>
    static T single<T>() => Assert.Single(manifest().OfType<T>());

    /// <summary>Every mapping key of a YAML node, as a path ("spec.template.spec.containers[].ports[].name").</summary>
    static SortedSet<string> keyPaths(YamlNode node, string at = "")
    {
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (key, value) in map.Children)
                {
                    // Keys must be scalars, or the cast throws. A top-level key has no leading
                    // dot, so "spec" holding "ports" gives "spec" and then "spec.ports".
                    string path = at.Length == 0 ? ((YamlScalarNode)key).Value! : at + "." + ((YamlScalarNode)key).Value;
                    // A ConfigMap's data keys are file names, not fields.
                    if (at == "data") continue;
                    paths.Add(path);
                    paths.UnionWith(keyPaths(value, path));
                }
                break;
            case YamlSequenceNode list:
                // All items of a list share one path with "[]" and no index, so the order and
                // number of items do not affect the comparison.
                foreach (var item in list.Children) paths.UnionWith(keyPaths(item, at + "[]"));
                break;
        }
        // A scalar matches neither case and adds nothing; its own path was already added by the
        // mapping that holds it.
        return paths;
    }

    static List<YamlNode> documents(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        return stream.Documents.Select(d => d.RootNode).ToList();
    }

    [Fact]
    public void every_field_of_the_manifest_is_one_the_kubernetes_models_know()
    {
        var written = documents(File.ReadAllText(manifestPath));
        var typed = manifest();
        // Besides the kinds this pins their order and number, which the loop below needs in order
        // to pair written[i] with typed[i].
        Assert.Equal(
            new[] { "ConfigMap", "Deployment", "Service" },
            typed.Select(o => ((IKubernetesObject)o).Kind).ToArray());

        for (int i = 0; i < written.Count; i++)
        {
            // A field the model does not know is dropped on the way through it: a misspelt probe or mount.
            var kept = keyPaths(documents(KubernetesYaml.Serialize(typed[i]))[0]);
            // Only the direction from written to kept is checked. Fields that serializing adds are
            // no error.
            var dropped = keyPaths(written[i]).Where(p => !kept.Contains(p)).ToList();
            Assert.True(dropped.Count == 0, ((IKubernetesObject)typed[i]).Kind + " has fields Kubernetes does not know: " + string.Join(", ", dropped));
        }
    }

    [Fact]
    public void readiness_and_liveness_ask_the_health_route_on_the_port_the_image_listens_on()
    {
        var deployment = single<V1Deployment>();
        var container = Assert.Single(deployment.Spec.Template.Spec.Containers);
        var port = Assert.Single(container.Ports);

        foreach (var probe in new[] { container.ReadinessProbe, container.LivenessProbe })
        {
            Assert.NotNull(probe);
            Assert.Equal(BackendServer.HEALTH_ROUTE, probe.HttpGet.Path);
            // The probes name the port instead of repeating its number, so the name has to match
            // the container's single port.
            Assert.Equal(port.Name, probe.HttpGet.Port.Value);
        }
        string dockerfile = File.ReadAllText(dockerfilePath);
        Assert.Equal(port.ContainerPort.ToString(System.Globalization.CultureInfo.InvariantCulture), ExposeLine().Match(dockerfile).Groups[1].Value);
        Assert.Contains("ASPNETCORE_HTTP_PORTS=" + port.ContainerPort, dockerfile, StringComparison.Ordinal);

        var service = single<V1Service>();
        // The Service finds its pods by these labels. Together with the next check, pod labels,
        // Deployment selector and Service selector have to be changed as one.
        Assert.Equal(deployment.Spec.Template.Metadata.Labels, service.Spec.Selector);
        Assert.Equal(deployment.Spec.Selector.MatchLabels, deployment.Spec.Template.Metadata.Labels);
        Assert.Equal(port.Name, Assert.Single(service.Spec.Ports).TargetPort.Value);
    }

    [Fact]
    public void the_values_file_comes_from_the_configmap_to_where_the_backend_reads_it_and_the_backend_accepts_it()
    {
        var deployment = single<V1Deployment>();
        var pod = deployment.Spec.Template.Spec;
        var container = Assert.Single(pod.Containers);
        // The double underscore is how .NET configuration writes a section separator in an
        // environment variable, so this sets Backend:ValuesFile.
        string valuesFile = Assert.Single(container.Env, e => e.Name == "Backend__ValuesFile").Value;
        // The path is split in two: its folder must be a mount point, and its file name must be a
        // key in the ConfigMap's data, because a mounted ConfigMap shows each key as a file.
        var mount = Assert.Single(container.VolumeMounts, m => m.MountPath == Path.GetDirectoryName(valuesFile));
        // A subPath mount would never see the ConfigMap's edits.
        Assert.Null(mount.SubPath);
        var volume = Assert.Single(pod.Volumes, v => v.Name == mount.Name);
        var configMap = single<V1ConfigMap>();
        Assert.Equal(configMap.Metadata.Name, volume.ConfigMap.Name);

        string values = configMap.Data[Path.GetFileName(valuesFile)];
        var reading = RemoteValuesFile.parse(System.Text.Encoding.UTF8.GetBytes(values), out var error);

        // The parser returns null for a refused file and gives the reason in error, which becomes
        // the failure message.
        Assert.True(reading is not null, error);
        Assert.Empty(reading.UnknownKeys);
        // The same values as the file shipped with the backend, so that the two do not drift apart unseen.
        var shipped = RemoteValuesFile.parse(File.ReadAllBytes(Path.Combine(root, "src", "Gravelon.Backend", BackendServer.VALUES_FILE_NAME)), out _)!;
        Assert.Equal(shipped.Values, reading.Values);
        Assert.Contains("Backend__ValuesFile=" + valuesFile, File.ReadAllText(dockerfilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void the_container_recipe_copies_files_that_exist_builds_on_this_framework_and_starts_the_backend()
    {
        string dockerfile = File.ReadAllText(dockerfilePath);

        var copies = CopyLine().Matches(dockerfile).Select(m => m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.NotEmpty(copies);
        // The last word of a COPY line is the destination and the words before it are sources:
        // "COPY a b c/" yields a and b. Each may be a file or a folder.
        foreach (var source in copies.SelectMany(c => c[..^1]))
        {
            Assert.True(File.Exists(Path.Combine(root, source)) || Directory.Exists(Path.Combine(root, source)), "the recipe copies " + source + ", which is not in the repository");
        }
        // Taken from the runtime that executes the tests, so moving them to a new framework fails
        // here until both base images follow.
        string framework = Environment.Version.Major + "." + Environment.Version.Minor;
        var images = FromLine().Matches(dockerfile).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(new[] { "mcr.microsoft.com/dotnet/sdk:" + framework, "mcr.microsoft.com/dotnet/aspnet:" + framework }, images);
        Assert.Contains("ENTRYPOINT [\"dotnet\", \"" + typeof(BackendServer).Assembly.GetName().Name + ".dll\"]", dockerfile, StringComparison.Ordinal);
        Assert.Contains("USER $APP_UID", dockerfile, StringComparison.Ordinal);
        // The copied folders are where this machine builds too: their bin/ and obj/ must stay out of the image's build.
        var ignored = File.ReadAllLines(Path.Combine(root, ".dockerignore"));
        Assert.Contains("**/bin/", ignored);
        Assert.Contains("**/obj/", ignored);
    }

    [GeneratedRegex(@"^EXPOSE (\d+)$", RegexOptions.Multiline)]
    private static partial Regex ExposeLine();

    /// <summary>
    /// The lookahead leaves out copies from an earlier build stage, whose sources exist only inside
    /// the image and not in the repository.
    /// </summary>
    [GeneratedRegex(@"^COPY (?!--from)(.+)$", RegexOptions.Multiline)]
    private static partial Regex CopyLine();

    /// <summary>
    /// Stops at the first space, so a stage name after the image is not captured.
    /// </summary>
    [GeneratedRegex(@"^FROM (\S+)", RegexOptions.Multiline)]
    private static partial Regex FromLine();
}
